/*
 * Adds no pointers and reports zero wheel movement, giving PointerInput a pollable source at start
 * and after a reset.
 */
using System.Numerics;

namespace Morvane.Engine.Input;

/// <summary>No pointers: the headless default.</summary>
public sealed class NullPointerSource : IPointerSource
{
    public void Poll(List<PointerState> pointers)
    {
    }

    public (float Wheel, Vector2 Position) PollWheel() => (0f, Vector2.Zero);
}
