namespace Morvane.Engine.Platform;

/// <summary>What a host needs to start the engine.</summary>
public sealed record HostOptions
{
    /// <summary>Where the save and logs go; the host creates it. Null means the XDG data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of <see cref="Time.GameRandom"/>; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>When set, hook exceptions are logged and the frame goes on (the shipped game); tests leave it off to see them.</summary>
    public bool LogFrameErrors { get; init; }

    public WindowOptions Window { get; init; } = new();
}
