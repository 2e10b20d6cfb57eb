/*
 * Positions the direct children of a node one axis at a time. Relayout handles x and then y, so
 * widths are in place before heights are measured. Each pass of LayoutAxis gathers the children
 * afresh, measures them with Preferred and Flexible, shares out spare room and writes the result
 * through Place. The group's main axis lines children up one after another, while the other axis
 * aligns each child by itself.
 */
using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Lines its active children up in a row or a column, left to right or top to bottom, with
/// padding and spacing. Children keep their own size unless the group controls it; the layout
/// pass re-lays every group once a frame, and <see cref="Relayout"/> does it at once (during a size tween).
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Scratch list, valid only within one axis pass; Gather refills it.
    /// </summary>
    private readonly List<RectTransform> m_Children = [];

    public RectOffset Padding { get; set; } = new();

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Whether the children run along x (a row) rather than y (a column).</summary>
    protected abstract bool IsHorizontal { get; }

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    public void Relayout()
    {
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    public void SetLayoutHorizontal() => LayoutAxis(0);

    public void SetLayoutVertical() => LayoutAxis(1);

    private void LayoutAxis(int axis)
    {
        Gather();
        if (m_Children.Count == 0)
        {
            return;
        }
        var size = RectTransform.Size;
        var main = IsHorizontal ? 0 : 1;
        var along = axis == main;
        var available = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // Turns the anchor into a fraction from left or bottom, which relies on its values running
        // in rows of three from the top. Value 5 gives 5 % 3 = 2, so 1 (right), and 5 / 3 = 1, so
        // 0.5 (middle).
        var alignment = axis == 0 ? ((int)ChildAlignment % 3) / 2f : 1f - (((int)ChildAlignment / 3) / 2f);
        var start = axis == 0 ? Padding.Left : Padding.Bottom;

        // Up to 64 children are measured on the stack; longer lists use the heap.
        Span<float> sizes = m_Children.Count <= 64 ? stackalloc float[m_Children.Count] : new float[m_Children.Count];
        var total = 0f;
        var flexTotal = 0f;
        for (var i = 0; i < m_Children.Count; i++)
        {
            sizes[i] = control ? Preferred(m_Children[i], axis) : m_Children[i].Size[axis];
            flexTotal += Flexible(m_Children[i], axis, expand);
            total += sizes[i];
        }
        if (!along)
        {
            for (var i = 0; i < m_Children.Count; i++)
            {
                // Force expand is tested apart from Flexible, so here it stretches even a child
                // whose own flexible size is 0.
                var s = control && (expand || Flexible(m_Children[i], axis, false) > 0) ? available : sizes[i];
                var offset = start + ((available - s) * alignment);
                Place(m_Children[i], axis, offset, s, control);
            }
            return;
        }
        total += Spacing * (m_Children.Count - 1);
        // Negative when the children overflow. They are not shrunk then, but start at the left or
        // top padding and run past the other end.
        var extra = available - total;
        var slotExtra = 0f;
        if (extra > 0 && control && flexTotal > 0)
        {
            for (var i = 0; i < m_Children.Count; i++)
            {
                // Spare room is shared by weight: 180 over weights 1, 2 and 0 adds 60, 120 and 0.
                // Clearing extra afterwards keeps the alignment from using it twice.
                sizes[i] += extra * Flexible(m_Children[i], axis, expand) / flexTotal;
            }
            extra = 0;
        }
        else if (extra > 0 && expand)
        {
            // Children that can't grow get wider slots instead and are aligned inside them.
            slotExtra = extra / m_Children.Count;
            extra = 0;
        }
        // Rows run left to right; columns run top to bottom, so the first child is at the top.
        var pos = start + (MathF.Max(extra, 0) * (axis == 0 ? alignment : alignment));
        if (axis == 1)
        {
            // Replaces the start for a column, measured down from the top. With height 500, top
            // padding 10, 100 spare and middle alignment it is 440.
            pos = size.Y - Padding.Top - (MathF.Max(extra, 0) * (1f - alignment));
        }
        for (var i = 0; i < m_Children.Count; i++)
        {
            var slot = sizes[i] + slotExtra;
            if (axis == 0)
            {
                Place(m_Children[i], 0, pos + ((slot - sizes[i]) * alignment), sizes[i], control);
                pos += slot + Spacing;
            }
            else
            {
                // Place takes the lower edge, so a column steps down by the slot before placing,
                // where a row steps after.
                pos -= slot;
                Place(m_Children[i], 1, pos + ((slot - sizes[i]) * alignment), sizes[i], control);
                pos -= Spacing;
            }
        }
    }

    /// <summary>Puts a child's lower (or left) edge at <paramref name="offset"/> from the group's lower-left corner.</summary>
    private void Place(RectTransform child, int axis, float offset, float size, bool control)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        anchorMin[axis] = 0f;
        anchorMax[axis] = 0f;
        var delta = child.SizeDelta;
        // Read before the anchors change below: the size of a child with stretched anchors would
        // change with them.
        var childSize = control ? size : child.Size[axis];
        delta[axis] = childSize;
        var pos = child.AnchoredPosition;
        // The position refers to the pivot: offset 20, size 100 and pivot 0.5 give 70.
        pos[axis] = offset + (childSize * child.Pivot[axis]);
        if (child.AnchorMin != anchorMin || child.AnchorMax != anchorMax)
        {
            child.AnchorMin = anchorMin;
            child.AnchorMax = anchorMax;
        }
        if (child.SizeDelta != delta)
        {
            child.SizeDelta = delta;
        }
        if (child.AnchoredPosition != pos)
        {
            child.AnchoredPosition = pos;
        }
    }

    /// <summary>
    /// A LayoutElement's size wins unless negative, then a text's, then the sprite's. A controlled
    /// child with none of these gets 0 plus any flexible share.
    /// </summary>
    private static float Preferred(RectTransform child, int axis)
    {
        if (child.Node.GetComponent<LayoutElement>() is { } e)
        {
            var p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            if (p >= 0)
            {
                return p;
            }
        }
        if (child.Node.GetComponent<Text>() is { } t)
        {
            return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        }
        // Never the current size: a controlled child would grow by its share every frame.
        return child.Node.GetComponent<Image>()?.Sprite?.Size[axis] ?? 0f;
    }

    /// <summary>
    /// A flexible size of 0 or more overrides force expand, so 0 keeps a child from growing along
    /// the main axis.
    /// </summary>
    private static float Flexible(RectTransform child, int axis, bool expand)
    {
        if (child.Node.GetComponent<LayoutElement>() is { } e)
        {
            var f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (f >= 0)
            {
                return f;
            }
        }
        return expand ? 1f : 0f;
    }

    private void Gather()
    {
        m_Children.Clear();
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
            {
                continue;
            }
            m_Children.Add(rect);
        }
    }

    /// <summary>
    /// Gives the copy its own padding, so that editing one group's leaves the other's alone.
    /// </summary>
    protected override void CopyFrom(Component original) => Padding = Padding with { };
}
