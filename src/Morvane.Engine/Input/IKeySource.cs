namespace Morvane.Engine.Input;

/// <summary>Where key presses come from: the window's keyboard, or a script in tests.</summary>
public interface IKeySource
{
    /// <summary>Adds the keys pressed since the last poll, in order.</summary>
    void Poll(List<KeyCode> pressed);
}
