namespace Morvane.Tests.Screens;

/// <summary>What one screen showed: its dump's entries, pop-ups in their stacking order (the top one last).</summary>
public sealed record ScreenDump(ScreenShot Shot, IReadOnlyList<ScreenEntry> Entries)
{
    public IEnumerable<ScreenEntry> Texts => Entries.Where(e => e.Kind == "text");

    public IEnumerable<ScreenEntry> Widgets => Entries.Where(e => e.Kind == "widget");

    public IReadOnlyList<ScreenEntry> Popups => [.. Entries.Where(e => e.Kind == "popup")];
}
