using Morvane.Engine.Platform;

namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>
/// What the X server said about the game window, event by event: mapped or not, covered whole or not, and who holds
/// the keyboard focus. Until X says otherwise the window counts as seen and focused.
/// </summary>
internal sealed class WindowSignals
{
    // XVisibilityEvent.state
    public const int Unobscured = 0;
    public const int PartiallyObscured = 1;
    public const int FullyObscured = 2;

    public bool Mapped { get; private set; } = true;

    public bool Covered { get; private set; }

    public bool Focused { get; private set; } = true;

    public void OnMap()
    {
        Mapped = true;
        // A mapped window is told its visibility afresh; what it was before the unmap no longer holds.
        Covered = false;
    }

    public void OnUnmap() => Mapped = false;

    public void OnVisibility(int state) => Covered = state == FullyObscured;

    /// <summary>
    /// The focus as XGetInputFocus gives it: none, the root or "follow the pointer" means nobody holds it (a bare X
    /// server, a test display), so nothing is taken from the window; otherwise it is focused when it holds it.
    /// </summary>
    public void OnFocus(FocusHolder holder) => Focused = holder != FocusHolder.Another;

    /// <summary>The window's state with raylib's own flags, which see a minimise or hide that came through the toolkit.</summary>
    public WindowState With(bool minimized, bool hidden) => new(Mapped && !hidden, Covered, minimized, Focused);
}
