namespace Morvane.Engine.UI;

/// <summary>
/// A list of handlers added and removed one by one (by equal delegate) or all at once. Handlers run
/// in the order they were added; one that is removed while the event runs does not run after it.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> m_Handlers = [];

    public int ListenerCount => m_Handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Handlers.Add(handler);
    }

    public void RemoveListener(Action handler)
    {
        var i = m_Handlers.IndexOf(handler);
        if (i >= 0)
        {
            m_Handlers.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => m_Handlers.Clear();

    public void Invoke()
    {
        foreach (var handler in m_Handlers.ToArray())
        {
            if (m_Handlers.Contains(handler))
            {
                handler();
            }
        }
    }
}
