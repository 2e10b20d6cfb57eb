/*
 * Scrolls a content rectangle behind a view by writing the content's anchored position.
 * OnBeginDrag saves the start of a drag, OnDrag places the content relative to it, and LateUpdate
 * turns the movement into a velocity that carries the content on after OnEndDrag, or springs it
 * back from beyond an end. Moves made here go through SetContent, which holds locked axes still
 * and raises ValueChanged. Bounds brings view and content into one space, and Offset derives from
 * it the correction that the drag, wheel and LateUpdate code apply at the ends.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.UI;

/// <summary>
/// A viewport over a larger content rectangle that the pointer drags (with inertia, and an
/// elastic pull past the ends) and the mouse wheel scrolls. Buttons inside keep their clicks
/// until a drag starts.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer in the view's space and content position, both fixed when the drag begins; OnDrag
    /// works from this pair, so clamping or rounding in one event does not add up over the next.
    /// </summary>
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag velocity is
    /// measured.
    /// </summary>
    private Vector2 m_PrevPosition;
    private bool m_Dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>
    /// Half of this is the time constant of the spring, with a floor of 0.01 seconds, so zero gives
    /// a very quick return and not a division by zero.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging => m_Dragging;

    /// <summary>Raised when the content moved, with the normalized position.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>
    /// Reading this can change the node: a RectTransform is added when neither Viewport nor the
    /// node supplies one.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>0 at the bottom (left), 1 at the top (right); vertical lists start at 1.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view.XMin, content.XMin, content.Width - view.Width), Normalized(view.YMin, content.YMin, content.Height - view.Height));
        }
        set
        {
            if (Content == null)
            {
                return;
            }
            var (view, content) = Bounds();
            var pos = Content.AnchoredPosition;
            if (Horizontal)
            {
                // Puts the content's lower edge value * range before the view's. With a view from
                // 0 to 100 and a content 300 wide, 1 asks for an edge at -200, which the getter
                // reads back as 200 / 200. Values outside 0 to 1 are not clamped here; LateUpdate
                // pulls the content back unless movement is Unrestricted.
                pos.X += view.XMin - (value.X * (content.Width - view.Width)) - content.XMin;
            }
            if (Vertical)
            {
                pos.Y += view.YMin - (value.Y * (content.Height - view.Height)) - content.YMin;
            }
            SetContent(pos);
            Velocity = Vector2.Zero;
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <summary>
    /// With no range to scroll, a division would be by about zero, so the answer is 0 or 1 by which
    /// edge lies lower.
    /// </summary>
    private static float Normalized(float viewMin, float contentMin, float range) =>
        range <= 0.001f ? (viewMin > contentMin ? 1f : 0f) : (viewMin - contentMin) / range;

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null)
        {
            return;
        }
        m_Dragging = true;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, data.Position, null, out m_PointerStart);
        m_ContentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!m_Dragging || Content == null)
        {
            return;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, data.Position, null, out var local);
        var pos = m_ContentStart + (local - m_PointerStart);
        var target = Axes(pos, Content.AnchoredPosition);
        // Zero inside the limits; otherwise the way back to the edge, so adding it gives the
        // clamped position. Elastic movement then gives back part of the pull.
        var offset = Offset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0)
            {
                target.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0)
            {
                target.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContent(target);
    }

    /// <summary>
    /// The velocity is left as it is, so LateUpdate can glide on from it.
    /// </summary>
    public void OnEndDrag(PointerEventData data) => m_Dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null)
        {
            return;
        }
        var delta = data.ScrollDelta * ScrollSensitivity;
        var pos = Content.AnchoredPosition;
        // The wheel drives one axis, and the vertical one wins when both are enabled.
        if (Vertical)
        {
            pos.Y -= delta;
        }
        else
        {
            pos.X += delta;
        }
        Velocity = Vector2.Zero;
        // Holds the wheel to the ends in Elastic mode too, with no pull beyond them.
        pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        var dt = GameTime.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var pos = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    // Spring back over about Elasticity seconds.
                    var k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity * 0.5f, 0.01f));
                    // Covers a share k of the remaining gap. At Elasticity 0.1 and a 0.016 s
                    // frame, k is about 0.27, so a gap of 100 closes by about 27. The exponential
                    // keeps the pace independent of the frame rate.
                    pos[axis] += offset[axis] * k;
                    if (MathF.Abs(offset[axis] * (1f - k)) < 0.5f)
                    {
                        // Under half a unit, the rest is covered at once, because the exponential
                        // alone would only creep towards the edge.
                        pos[axis] += offset[axis] * (1f - k);
                    }
                    velocity[axis] = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second. Speeds under 1 are cut to
                    // zero so the glide ends.
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f)
                    {
                        velocity[axis] = 0;
                    }
                    pos[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                // The content has not moved yet, so the planned move is passed as the delta to be
                // checked.
                pos += Offset(pos - Content.AnchoredPosition);
            }
            SetContent(pos);
        }
        if (m_Dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - m_PrevPosition) / dt;
            // Blends towards the latest speed, by 0.16 for a 0.016 s frame, so one uneven frame
            // does not decide the glide after release.
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(dt * 10f, 1f));
        }
        m_PrevPosition = Content.AnchoredPosition;
    }

    private Vector2 Axes(Vector2 wanted, Vector2 current) => new(Horizontal ? wanted.X : current.X, Vertical ? wanted.Y : current.Y);

    private void SetContent(Vector2 pos)
    {
        if (Content == null)
        {
            return;
        }
        pos = Axes(pos, Content.AnchoredPosition);
        if (pos != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = pos;
            // Raised after the write, so handlers see the new position, and skipped when nothing
            // changed.
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far the content must move (after moving it by <paramref name="delta"/>) to fill the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        // The result is in the view's space but is added to the anchored position, so the
        // content's parent needs the same scale and orientation as the view.
        if (MovementType == MovementType.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            // Bounds makes the content at least as large as the view, so a gap can open at one end
            // only. Content from 10 to 310 over a view from 0 to 100 gives -10.
            offset.X = min.X > view.XMin ? view.XMin - min.X : max.X < view.XMax ? view.XMax - max.X : 0f;
        }
        if (Vertical)
        {
            offset.Y = max.Y < view.YMax ? view.YMax - max.Y : min.Y > view.YMin ? view.YMin - min.Y : 0f;
        }
        return offset;
    }

    /// <summary>
    /// Pull grows ever more slowly and stays below the view's size: 100 past the end of a 500 view
    /// shows as about 50.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>The view and the content in the view's space; a content smaller than the view counts as the view's size, kept at its pivot.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var viewRect = ViewRect;
        var view = viewRect.Rect;
        if (Content == null)
        {
            return (view, view);
        }
        var r = Content.Rect;
        var m = Content.Node.LocalToWorldMatrix * viewRect.Node.WorldToLocalMatrix;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        // Sorts the corners again, since a negative scale can swap them.
        var cMin = Vector2.Min(a, b);
        var cMax = Vector2.Max(a, b);
        var size = cMax - cMin;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.Size[axis] - size[axis];
            if (excess > 0)
            {
                // Shares the missing size out by the pivot. A content 300 high with pivot Y 1 in a
                // 400 view grows by 100 at the bottom only, so it rests against the top.
                cMin[axis] -= excess * pivot[axis];
                cMax[axis] += excess * (1f - pivot[axis]);
            }
        }
        return (view, Rect.MinMax(cMin.X, cMin.Y, cMax.X, cMax.Y));
    }

    protected override void CopyFrom(Component original)
    {
        // Keeps a clone from calling the original's subscribers or starting in the middle of a
        // drag.
        ValueChanged = null;
        m_Dragging = false;
    }
}
