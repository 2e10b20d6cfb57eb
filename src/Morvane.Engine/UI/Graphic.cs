using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Something the canvas draws in its node's rectangle: it builds a mesh in the rectangle's space
/// when marked dirty (or when the rectangle changed size), and can take the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_Color = Color.White;
    private bool m_Dirty = true;
    private Vector2 m_BuiltSize = new(-1, -1);
    private RectTransform? m_Rect;
    private UIMeshBuilder m_Mesh = new();
    private UIMeshBuilder[] m_Single;

    protected Graphic()
    {
        m_Single = [m_Mesh];
    }

    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color != value)
            {
                m_Color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => m_Color.A;
        set => Color = m_Color.WithAlpha(value);
    }

    /// <summary>A colour multiplied in when drawing (a button's pressed or disabled tint); leaves <see cref="Color"/> alone.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Drawn only outside the shape of the nearest mask above it (unless its own node carries a mask).</summary>
    public virtual bool DrawOutsideParentMask => false;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_Rect ??= Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    public Canvas? Canvas => Canvas.Of(Node);

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty() => m_Dirty = true;

    /// <summary>Fills the mesh in the rectangle's space.</summary>
    protected abstract void OnPopulateMesh(UIMeshBuilder mesh);

    /// <summary>Meshes to draw this frame, rebuilt first if needed.</summary>
    public virtual IReadOnlyList<UIMeshBuilder> GetMeshes()
    {
        var size = RectTransform.Size;
        if (m_Dirty || size != m_BuiltSize || NeedsRebuild())
        {
            m_Dirty = false;
            m_BuiltSize = size;
            m_Mesh.Clear();
            m_Mesh.Texture = null;
            m_Mesh.TextureHandle = 0;
            OnPopulateMesh(m_Mesh);
        }
        return m_Single;
    }

    /// <summary>Extra reasons to rebuild (a text whose fonts gained glyphs).</summary>
    protected virtual bool NeedsRebuild() => false;

    /// <summary>
    /// Whether a pointer at a screen point hits this graphic: inside its rectangle, and every raycast
    /// filter and transparency group on its node and above lets it.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, UICamera? eventCamera)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        for (var n = Node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IRaycastFilter filter && c.IsActiveAndEnabled && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
                if (c is CanvasGroup group && c.IsActiveAndEnabled)
                {
                    if (!group.BlocksRaycasts)
                    {
                        return false;
                    }
                    if (group.IgnoreParentGroups)
                    {
                        return ContainsScreenPoint(screenPoint);
                    }
                }
            }
            if (n.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return ContainsScreenPoint(screenPoint);
    }

    /// <summary>The screen point lies in the rectangle (its own space, so rotated and scaled rectangles work).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, null);

    protected override void OnEnable() => SetVerticesDirty();

    protected override void CopyFrom(Component original)
    {
        m_Rect = null;
        m_Mesh = new UIMeshBuilder();
        m_Single = [m_Mesh];
        m_Dirty = true;
        m_BuiltSize = new Vector2(-1, -1);
    }
}
