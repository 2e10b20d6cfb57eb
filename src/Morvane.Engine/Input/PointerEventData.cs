using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Input;

/// <summary>What a pointer is doing, handed to the handlers (positions in screen pixels, y down).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now, or null.</summary>
    public Node? PointerCurrentRaycast { get; internal set; }

    /// <summary>The target hit when the pointer went down.</summary>
    public Node? PointerPressRaycast { get; internal set; }

    /// <summary>The node that received the press (its down or click handler).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node that receives the drag.</summary>
    public Node? PointerDrag { get; internal set; }

    public Node? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Wheel movement for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Set by a handler to stop the event going further (unused by routing, kept for handlers that chain).</summary>
    public bool Used { get; set; }
}
