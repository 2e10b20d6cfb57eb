using System.Numerics;

namespace Morvane.Engine.Input;

/// <summary>
/// A pointer moved by a script, for headless tests and demos: set where it is and whether it is
/// held, then step a frame. <see cref="Tap"/> and <see cref="Drag"/> queue whole gestures, one step a frame.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Queue<PointerState> m_Steps = new();
    private float m_Wheel;

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public int PendingSteps => m_Steps.Count;

    public void Poll(List<PointerState> pointers)
    {
        if (m_Steps.Count > 0)
        {
            var step = m_Steps.Dequeue();
            Position = step.Position;
            Down = step.Down;
        }
        pointers.Add(new PointerState(-1, Position, Down));
    }

    public (float Wheel, Vector2 Position) PollWheel()
    {
        var w = m_Wheel;
        m_Wheel = 0f;
        return (w, Position);
    }

    /// <summary>Press and release at one point (two frames).</summary>
    public void Tap(Vector2 at)
    {
        m_Steps.Enqueue(new PointerState(-1, at, true));
        m_Steps.Enqueue(new PointerState(-1, at, false));
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> in <paramref name="steps"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        m_Steps.Enqueue(new PointerState(-1, from, true));
        for (var i = 1; i <= steps; i++)
        {
            m_Steps.Enqueue(new PointerState(-1, Vector2.Lerp(from, to, i / (float)steps), true));
        }
        m_Steps.Enqueue(new PointerState(-1, to, false));
    }

    public void Scroll(float wheel) => m_Wheel += wheel;
}
