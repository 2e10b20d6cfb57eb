namespace Morvane.Engine.Input;

/// <summary>The keys the game answers.</summary>
public enum KeyCode
{
    None,

    /// <summary>The key left of 1 (` and ~ on a US layout).</summary>
    BackQuote,
    Escape,
    Space,
    Alpha1,
    Alpha2,
    Alpha3,
    F11,
    F12,

    /// <summary>Tab alone moves the focus on; with Shift it arrives as <see cref="BackTab"/>.</summary>
    Tab,
    BackTab,
    Enter,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The A key.</summary>
    A,
}
