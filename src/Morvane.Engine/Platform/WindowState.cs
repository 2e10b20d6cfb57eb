namespace Morvane.Engine.Platform;

/// <summary>What the desktop says about a window: shown on the screen at all, covered whole by others, minimised, focused.</summary>
public readonly record struct WindowState(bool Mapped, bool Covered, bool Minimized, bool Focused)
{
    /// <summary>A window in plain sight with the keyboard's focus.</summary>
    public static WindowState InView { get; } = new(Mapped: true, Covered: false, Minimized: false, Focused: true);

    /// <summary>Nobody can see any of it.</summary>
    public bool Unseen => !Mapped || Covered || Minimized;
}
