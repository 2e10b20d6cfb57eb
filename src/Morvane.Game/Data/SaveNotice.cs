namespace Morvane.Game.Data;

/// <summary>What happened to the save at start, for the one message the player sees on the first home frame.</summary>
public enum SaveNoticeKind
{
    /// <summary>The save could not be read whole; the newest good backup took its place.</summary>
    Restored,

    /// <summary>The save could not be read and no backup could be used: a new game began.</summary>
    StartedAnew,

    /// <summary>Damaged values or lost rows were taken from a backup or reset; the rest was kept.</summary>
    Repaired,
}

/// <param name="Kind">What happened.</param>
/// <param name="OldFile">Where the save as it was is kept.</param>
/// <param name="Fields">For a repair, what was damaged or lost ("UserData.Gold", "its UserData row").</param>
public sealed record SaveNotice(SaveNoticeKind Kind, string OldFile, IReadOnlyList<string> Fields)
{
    /// <summary>The notice a start leaves, or null when the save opened as it was.</summary>
    public static SaveNotice? Of(string? movedAside, string? restoredFrom, string? repairedCopy, IReadOnlyList<string> repairs) =>
        movedAside is null ? repairs.Count > 0 && repairedCopy is not null ? new SaveNotice(SaveNoticeKind.Repaired, repairedCopy, [.. repairs]) : null
        : new SaveNotice(restoredFrom is null ? SaveNoticeKind.StartedAnew : SaveNoticeKind.Restored, movedAside, [.. repairs]);
}
