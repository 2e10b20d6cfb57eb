using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Engine.Input;

/// <summary>
/// Routes pointers to the UI once a frame: the topmost raycast target under a pointer takes it;
/// down, up and click go to the first handler up the tree from that target, a drag to the first
/// drag handler (a scroll view behind a button takes the drag and cancels the button's click; a drag never
/// ends in a click).
/// A full-screen <see cref="InputArea"/> behind the UI receives whatever no control takes.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// Keeps each pointer's press, drag and hover state between frames; Process removes an entry in
    /// the first frame whose poll lacks its id.
    /// </summary>
    private static readonly Dictionary<int, PointerEventData> s_Pointers = [];
    private static readonly List<PointerState> s_Polled = [];
    private static readonly HashSet<int> s_Seen = [];

    static EventSystem() => EngineResets.Add(Reset);

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Screen regions that an overlay (the developer GUI) owns this frame: pointers there reach no UI.</summary>
    public static Func<Vector2, bool>? OverlayHitTest { get; set; }

    /// <summary>The pointers of this frame as polled (the developer GUI reads them too).</summary>
    public static IReadOnlyList<PointerState> Polled => s_Polled;

    public static (float Wheel, Vector2 Position) Wheel { get; private set; }

    /// <summary>True when a pointer is over a UI raycast target (other than an input area) this frame.</summary>
    public static bool IsPointerOverControl(int pointerId = -1) =>
        s_Pointers.TryGetValue(pointerId, out var d) && d.PointerCurrentRaycast != null && d.PointerCurrentRaycast.GetComponent<InputArea>() == null;

    public static PointerEventData? GetPointer(int pointerId) => s_Pointers.GetValueOrDefault(pointerId);

    /// <summary>Polls the pointer source and sends this frame's pointer events.</summary>
    public static void Process()
    {
        s_Polled.Clear();
        PointerInput.Source.Poll(s_Polled);
        Wheel = PointerInput.Source.PollWheel();
        s_Seen.Clear();
        foreach (var p in s_Polled)
        {
            s_Seen.Add(p.Id);
            // An id can come more than once in a frame, as with the press and release of a quick
            // click, so states are handled in polled order.
            ProcessPointer(p);
        }
        foreach (var id in s_Pointers.Keys.ToArray())
        {
            if (!s_Seen.Contains(id))
            {
                var data = s_Pointers[id];
                if (data.IsDown)
                {
                    // A pointer that vanished while pressed is let go at its last position, so the
                    // pressed control gets its up event, and a click if it still qualifies for
                    // one.
                    ProcessPointer(new PointerState(id, data.Position, false));
                }
                s_Pointers.Remove(id);
            }
        }
        if (Wheel.Wheel != 0f)
        {
            var target = RaycastTop(Wheel.Position);
            // Separate event data leaves the press and drag state of the pointers untouched.
            var data = new PointerEventData { Position = Wheel.Position, ScrollDelta = Wheel.Wheel, PointerCurrentRaycast = target?.Node };
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(target?.Node, data, ExecuteEvents.Scroll);
        }
    }

    private static void ProcessPointer(PointerState state)
    {
        if (!s_Pointers.TryGetValue(state.Id, out var data))
        {
            data = new PointerEventData { PointerId = state.Id, Position = state.Position };
            s_Pointers[state.Id] = data;
        }
        data.Delta = state.Position - data.Position;
        data.Position = state.Position;
        var overlay = OverlayHitTest?.Invoke(state.Position) == true;
        // Over the overlay the hit is null, as over empty space. A press or drag already begun
        // still goes on, because its nodes were stored at the press.
        var hit = overlay ? null : RaycastTop(state.Position)?.Node;
        data.PointerCurrentRaycast = hit;
        var pressed = state.Down && !data.IsDown;
        var released = !state.Down && data.IsDown;

        // Comes before the press, so a touch that lands already pressed sends enter before down.
        UpdateHover(data, hit);

        if (pressed)
        {
            data.IsDown = true;
            data.PressPosition = state.Position;
            data.PointerPressRaycast = hit;
            data.EligibleForClick = true;
            data.Dragging = false;
            // The jump to the place of the press is not part of a drag.
            data.Delta = Vector2.Zero;
            // If no node handles the down event, the nearest click handler becomes the press
            // target, so a control that handles only clicks still gets them.
            var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, data, ExecuteEvents.PointerDown)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            data.PointerPress = press;
            // Chosen once at the press: the drag stays with this node until the release, wherever
            // the pointer goes.
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
            if (data.PointerDrag != null)
            {
                ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
            }
            return;
        }

        if (data.IsDown && !released)
        {
            ProcessDrag(data);
            return;
        }

        if (released)
        {
            // The release can bring movement of its own: over a drag handler, a press at (100,
            // 100) let go at (100, 112) has moved 12 pixels, past the default threshold of 10, so
            // it becomes a drag and no click follows.
            ProcessDrag(data);
            data.IsDown = false;
            ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, ExecuteEvents.PointerUp);
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            // A click needs the release to find the same node that took the press. PointerPress is
            // null here if a drag has taken the gesture over.
            if (data.PointerPress != null && data.PointerPress == clickTarget && data.EligibleForClick)
            {
                ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, data, ExecuteEvents.PointerClick);
            }
            if (data.Dragging && data.PointerDrag != null)
            {
                ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, ExecuteEvents.EndDrag);
            }
            data.PointerPress = null;
            data.PointerDrag = null;
            data.Dragging = false;
            data.EligibleForClick = false;
        }
    }

    private static void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed)
        {
            return;
        }
        // Measured from the press and not from the last position, so many small moves add up to a
        // drag.
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            // A drag is not a tap, also where the dragged control takes clicks too (the scene's input area).
            data.EligibleForClick = false;
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            // The pressed control gets its up event as soon as another node drags. Clearing
            // PointerPress keeps the release from sending it a second one.
            if (data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, ExecuteEvents.Drag);
        }
    }

    private static void UpdateHover(PointerEventData data, Node? hit)
    {
        var target = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(hit);
        // Compares the nearest enter handler, not the hit itself, so moving between children of
        // one handler sends nothing.
        if (target == data.PointerEnter)
        {
            return;
        }
        if (data.PointerEnter is { IsDestroyed: false } old)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(old, data, ExecuteEvents.PointerExit);
        }
        data.PointerEnter = target;
        ExecuteEvents.Execute<IPointerEnterHandler>(target, data, ExecuteEvents.PointerEnter);
    }

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        var canvases = Canvas.Active;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!IsRootCanvas(canvas))
            {
                continue;
            }
            // Beside a letterboxed canvas only what spans the window is there.
            var hit = RaycastNode(canvas.Node, screenPoint, canvas.WorldCamera, spanningOnly: !canvas.Contains(screenPoint));
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Every raycast target at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = Canvas.Active;
        // Counts graphics across the canvases, including those that are no raycast target: with a
        // panel 1, a plain label 2 and a button 3 under the point, the results are the button with
        // depth 3, then the panel with 1.
        var depth = 0;
        var collected = new List<(Graphic G, int Depth, int Order)>();
        foreach (var canvas in canvases)
        {
            if (IsRootCanvas(canvas) && canvas.Contains(screenPoint))
            {
                Collect(canvas.Node, screenPoint, canvas, collected, ref depth);
            }
        }
        for (var i = collected.Count - 1; i >= 0; i--)
        {
            results.Add(new RaycastResult(collected[i].G, collected[i].Depth, collected[i].Order));
        }
    }

    private static void Collect(Node node, Vector2 point, Canvas canvas, List<(Graphic, int, int)> into, ref int depth)
    {
        // An inactive node takes its whole subtree out of the raycast.
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<Graphic>() is { } g)
        {
            depth++;
            if (g.RaycastTarget && g.Raycast(point, canvas.WorldCamera))
            {
                into.Add((g, depth, canvas.SortingOrder));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], point, canvas, into, ref depth);
        }
    }

    private static Graphic? RaycastNode(Node node, Vector2 point, UICamera? camera, bool spanningOnly = false)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], point, camera, spanningOnly);
            if (hit != null)
            {
                return hit;
            }
        }
        var g = node.GetComponent<Graphic>();
        return g != null && g.RaycastTarget && (!spanningOnly || g.RectTransform.SpansWindow) && g.Raycast(point, camera) ? g : null;
    }

    internal static bool IsRootCanvas(Canvas canvas) => canvas.Node.Parent == null || Canvas.Of(canvas.Node.Parent) == null;

    /// <summary>
    /// Drops the pointers without sending up or exit events. The overlay test stays off until
    /// ImGui.Add sets it again; DragThreshold keeps its value.
    /// </summary>
    public static void Reset()
    {
        s_Pointers.Clear();
        s_Polled.Clear();
        OverlayHitTest = null;
        Wheel = default;
    }
}
