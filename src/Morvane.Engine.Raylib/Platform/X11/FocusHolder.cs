namespace Morvane.Engine.Raylib.Platform.X11;

/// <summary>Who holds the X keyboard focus, as far as the game window cares.</summary>
internal enum FocusHolder
{
    /// <summary>None, the root, or the pointer's window: nobody holds the focus.</summary>
    Nobody,

    /// <summary>The game window (or a window inside it).</summary>
    Window,

    /// <summary>Another client's window.</summary>
    Another,
}
