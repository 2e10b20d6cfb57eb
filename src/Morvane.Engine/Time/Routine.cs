using System.Collections;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Time;

/// <summary>A routine running across frames on behalf of a component; yield it to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }

    internal float Elapsed { get; set; }

    /// <summary>The frame count at which the routine last yielded; it resumes on a later frame.</summary>
    internal int YieldFrame { get; set; }

    internal Stack<IEnumerator> Stack => m_Stack;

    internal void Finish()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        m_Stack.Clear();
        Waiting = null;
        Owner.RoutineEnded(this);
    }
}
