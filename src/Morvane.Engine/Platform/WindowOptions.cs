namespace Morvane.Engine.Platform;

/// <summary>How the desktop window is opened.</summary>
public sealed record WindowOptions
{
    /// <summary>Used when the monitor cannot be asked (no display server, a virtual one without modes).</summary>
    public const int FallbackMonitorWidth = 1920;

    public const int FallbackMonitorHeight = 1080;

    /// <summary>A portrait window that fits a common monitor, used before the game sizes it.</summary>
    public const int FallbackWidth = 486;

    public const int FallbackHeight = 864;

    /// <summary>A size fixed by the player (<c>--window WxH</c>); the game's own sizing is then ignored.</summary>
    public (int Width, int Height)? FixedSize { get; init; }

    public string Title { get; init; } = "Morvane";

    /// <summary>Paints the window's icon at a size (RGBA, rows from the top), or none for the desktop's default.</summary>
    public Func<int, byte[]>? Icon { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>The portrait 9:16 window whose height is a share of the monitor's, each step truncated toward zero.</summary>
    public static (int Width, int Height) Portrait(int monitorHeight, float share)
    {
        var height = (int)(monitorHeight * share);
        var width = (int)(height * 9f / 16f);
        return (width, height);
    }
}
