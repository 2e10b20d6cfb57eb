namespace Morvane.Game.Home;

/// <summary>
/// A list of parameterless listeners wired into a scene object (what the models call an event list).
/// Each object owns its own list; a copied object starts with an empty one.
/// </summary>
public sealed class SceneEvent
{
    private Action[] m_Listeners = [];

    public int Count => m_Listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var index = Array.FindLastIndex(m_Listeners, l => l.Equals(listener));
        if (index >= 0)
        {
            m_Listeners = [.. m_Listeners[..index], .. m_Listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => m_Listeners = [];

    /// <summary>Calls the listeners that stood when the call began, in the order they were added.</summary>
    public void Invoke()
    {
        var listeners = m_Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }
}
