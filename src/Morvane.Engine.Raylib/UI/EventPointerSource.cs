using System.Numerics;
using Morvane.Engine.Input;

namespace Morvane.Engine.Raylib.UI;

/// <summary>
/// The mouse built from its events rather than sampled: every press and release of the left button
/// since the last frame becomes a pointer state of its own, in order, so a click shorter than a frame
/// still reaches the UI as a press then a release (and a press, a move and a release as a drag).
/// </summary>
internal sealed class EventPointerSource(IMouseEventFeed feed, Vector2 start) : IPointerSource, IDisposable
{
    private const int LeftButton = 1;
    private const int WheelUp = 4;
    private const int WheelDown = 5;

    private readonly List<MouseEvent> m_Events = [];
    private Vector2 m_Position = start;
    private bool m_Down;
    private float m_Wheel;

    public void Poll(List<PointerState> pointers)
    {
        var first = pointers.Count;
        m_Events.Clear();
        feed.Drain(m_Events);
        foreach (var e in m_Events)
        {
            m_Position = e.Position;
            switch (e.Kind)
            {
                case MouseEventKind.Press when e.Button == LeftButton && !m_Down:
                    m_Down = true;
                    pointers.Add(new PointerState(-1, m_Position, true));
                    break;
                case MouseEventKind.Release when e.Button == LeftButton && m_Down:
                    m_Down = false;
                    pointers.Add(new PointerState(-1, m_Position, false));
                    break;
                case MouseEventKind.Press when e.Button == WheelUp:
                    m_Wheel += 1f;
                    break;
                case MouseEventKind.Press when e.Button == WheelDown:
                    m_Wheel -= 1f;
                    break;
                default:
                    break;
            }
        }
        // Where the mouse is now, so moves after the last edge (or a frame with none) still count.
        if (pointers.Count == first || pointers[^1].Position != m_Position)
        {
            pointers.Add(new PointerState(-1, m_Position, m_Down));
        }
    }

    public (float Wheel, Vector2 Position) PollWheel()
    {
        var wheel = m_Wheel;
        m_Wheel = 0f;
        return (wheel, m_Position);
    }

    public void Dispose() => feed.Dispose();
}
