using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the node sits at its pivot, <see cref="AnchoredPosition"/> away from the
/// anchor point; its size is the anchors' span plus <see cref="SizeDelta"/>. The node's local
/// position is kept in step: writes to it (moves, tweens) show in the anchored position, and a
/// resized parent moves its children to keep their anchored positions.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_WrittenLocal;
    private bool m_Written;
    private Node? m_ParentNode;
    private RectTransform? m_ParentRect;

    /// <summary>Makes a UI node with a rectangle under a parent.</summary>
    public static RectTransform Create(string name, Node? parent)
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.Apply();
        return rect;
    }

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set
        {
            // Set without a closure: list rows and tweens move rectangles every frame.
            Adopt();
            m_AnchorMin = value;
            Apply();
        }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set
        {
            Adopt();
            m_AnchorMax = value;
            Apply();
        }
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set
        {
            Adopt();
            m_Pivot = value;
            Apply();
        }
    }

    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set
        {
            Adopt();
            m_SizeDelta = value;
            Apply();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return m_AnchoredPosition;
        }
        set
        {
            Adopt();
            m_AnchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The anchored position with the node's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Node.LocalPosition.Z);
        set
        {
            var p = Node.LocalPosition;
            Node.LocalPosition = p with { Z = value.Z };
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_SizeDelta * m_Pivot);
        set
        {
            var offset = value - OffsetMin;
            Change(() =>
            {
                m_SizeDelta -= offset;
                m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            });
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_SizeDelta * (Vector2.One - m_Pivot));
        set
        {
            var offset = value - OffsetMax;
            Change(() =>
            {
                m_SizeDelta += offset;
                m_AnchoredPosition += offset * m_Pivot;
            });
        }
    }

    /// <summary>
    /// Reaches past the sides of a letterboxed canvas to the window's edges (a veil, a bar's background): the
    /// rectangle grows by the canvas's side margin to the left and to the right. Its graphic is drawn there and
    /// takes the pointer there too.
    /// </summary>
    public bool SpansWindow { get; set; }

    /// <summary>The rectangle in the node's own space: the pivot at the origin, y up.</summary>
    public Rect Rect
    {
        get
        {
            var size = (ParentSize * (m_AnchorMax - m_AnchorMin)) + m_SizeDelta;
            var side = SideReach();
            return new Rect((-m_Pivot.X * size.X) - side, -m_Pivot.Y * size.Y, size.X + (2 * side), size.Y);
        }
    }

    public Vector2 Size => (ParentSize * (m_AnchorMax - m_AnchorMin)) + m_SizeDelta + new Vector2(2 * SideReach(), 0);

    private float SideReach() => SpansWindow && Canvas.Of(Node) is { } canvas ? canvas.SideMargin : 0f;

    public float Width => Size.X;

    public float Height => Size.Y;

    public RectTransform? ParentRect
    {
        get
        {
            var parent = Node.Parent;
            if (!ReferenceEquals(parent, m_ParentNode))
            {
                m_ParentNode = parent;
                m_ParentRect = parent?.GetComponent<RectTransform>();
            }
            return m_ParentRect;
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Sets the size along one axis, keeping the anchors (as Unity's SetSizeWithCurrentAnchors).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        var d = m_SizeDelta;
        if (axis == 0)
        {
            d.X = size - (parent.X * (m_AnchorMax.X - m_AnchorMin.X));
        }
        else
        {
            d.Y = size - (parent.Y * (m_AnchorMax.Y - m_AnchorMin.Y));
        }
        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle over its parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        var offMin = new Vector2(left, bottom);
        var offMax = new Vector2(-right, -top);
        m_SizeDelta = offMax - offMin;
        m_AnchoredPosition = offMin + (m_SizeDelta * m_Pivot);
        Apply();
    }

    /// <summary>Places the rectangle by anchor and pivot at one point of the parent, with a size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        m_AnchorMin = anchor;
        m_AnchorMax = anchor;
        m_Pivot = pivot;
        m_AnchoredPosition = position;
        m_SizeDelta = size;
        Apply();
    }

    /// <summary>The four corners in world (canvas) space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Node.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Brings the node's local position in line with the rectangle (the layout pass calls it top down).</summary>
    public void Apply()
    {
        Adopt();
        var target = AnchorReference() + m_AnchoredPosition;
        var p = Node.LocalPosition;
        if (p.X != target.X || p.Y != target.Y)
        {
            Node.LocalPosition = new Vector3(target, p.Z);
        }
        m_WrittenLocal = target;
        m_Written = true;
    }

    /// <summary>The point of the parent's space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var pr = parent.Rect;
        var anchor = m_AnchorMin + ((m_AnchorMax - m_AnchorMin) * m_Pivot);
        return pr.Min + (pr.Size * anchor);
    }

    /// <summary>Takes over a local position written by someone else (a tween, a move) as the new anchored position.</summary>
    private void Adopt()
    {
        if (!m_Written)
        {
            return;
        }
        var p = Node.LocalPosition;
        if (p.X != m_WrittenLocal.X || p.Y != m_WrittenLocal.Y)
        {
            m_AnchoredPosition = new Vector2(p.X, p.Y) - AnchorReference();
            m_WrittenLocal = new Vector2(p.X, p.Y);
        }
    }

    private void Change(Action change)
    {
        Adopt();
        change();
        Apply();
    }

    protected override void Awake()
    {
        if (!m_Written)
        {
            Apply();
        }
    }

    protected override void CopyFrom(Component original)
    {
        m_ParentNode = null;
        m_ParentRect = null;
    }
}
