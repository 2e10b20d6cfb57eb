/*
 * Walks a canvas's node tree depth first and sends each graphic to an IUIRenderer as triangles in
 * window pixels, with y pointing down. For each node DrawNode gathers group, graphic and mask,
 * draws the graphic, opens the mask, recurses into the children and closes the mask again.
 * m_MaskDepth follows the renderer's mask stack, so each push needs its pop. The mask entries and
 * the vertex scratch array are reused from draw to draw, so an instance can run only one Draw at a
 * time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Draws a canvas tree in order (a parent below its children, children in sibling order):
/// transparency groups multiply their alpha in, masks clip their subtree.
/// </summary>
internal sealed class UIRenderPass
{
    // A mask is pushed every frame it draws: the shapes of the open masks are built in entries kept by depth.
    private sealed class PushedMask
    {
        public uint Texture { get; set; }

        /// <summary>
        /// Vertices in window pixels, kept after the push so that DrawOutsideMask can push the same
        /// shape again.
        /// </summary>
        public List<UIVertex> Shape { get; } = [];

        public List<int> Indices { get; } = [];

        public Rect Bounds { get; set; }

        public bool Inverted { get; set; }
    }

    /// <summary>
    /// Grows to the deepest nesting met; only the first m_MaskDepth entries are open, and those
    /// above hold leftovers to be overwritten.
    /// </summary>
    private readonly List<PushedMask> m_Masks = [];
    private int m_MaskDepth;
    private UIVertex[] m_Scratch = new UIVertex[256];

    /// <summary>
    /// Counts graphics that DrawGraphic finishes, even with empty meshes; images skipped as
    /// see-through and pushed mask shapes are not counted.
    /// </summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw(Canvas canvas, IUIRenderer renderer)
    {
        GraphicsDrawn = 0;
        m_MaskDepth = 0;
        DrawNode(canvas.Node, canvas, renderer, 1f);
    }

    private void DrawNode(Node node, Canvas canvas, IUIRenderer renderer, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        Graphic? graphic = null;
        Mask? mask = null;
        // All components are read before anything is drawn, so a group also fades the graphic on
        // its own node, whatever their order. The first enabled graphic is used, but the last
        // enabled mask.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled:
                    // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                    // ignores parent groups.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Graphic g when g.Enabled:
                    graphic ??= g;
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
                default:
                    break;
            }
        }
        // Leaves before a mask is pushed, so the mask stack stays balanced.
        if (alpha <= 0.002f)
        {
            return;
        }
        // A mask takes its shape from the graphic on the same node; without one it clips nothing.
        var masking = mask != null && graphic != null;
        // The graphic of an inverted mask is not painted, even with ShowMaskGraphic set.
        if (graphic != null && (!masking || mask!.ShowMaskGraphic) && !(masking && mask!.Inverted))
        {
            // Needs an open mask to flip, and a node that is itself a mask does not qualify.
            var outside = graphic.DrawOutsideParentMask && mask == null && m_MaskDepth > 0;
            // The window's strips beside a letterboxed canvas are clipped away for everything else.
            var spans = canvas.ScreenClip is { } clip && graphic.RectTransform.SpansWindow && OnlyInvertedMasks(outside);
            if (spans)
            {
                renderer.ClipPass(null);
            }
            if (outside)
            {
                DrawOutsideMask(graphic, canvas, renderer, alpha);
            }
            else
            {
                DrawGraphic(graphic, canvas, renderer, alpha);
            }
            if (spans)
            {
                renderer.ClipPass(canvas.ScreenClip);
            }
        }
        // Pushed after the node's own graphic is drawn, so the mask clips the children and not
        // that graphic.
        if (masking)
        {
            PushMask(graphic!, mask!, canvas, renderer);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], canvas, renderer, alpha);
        }
        if (masking)
        {
            renderer.PopMask();
            m_MaskDepth--;
        }
    }

    // Inverted masks cut holes with the stencil and leave the window's sides alone; a rectangular one clips to itself.
    private bool OnlyInvertedMasks(bool topFlipped)
    {
        // With topFlipped the innermost mask is judged as DrawOutsideMask will push it: a normal
        // one then counts as inverted, and an inverted one as normal. With no open masks the
        // answer is true.
        for (var i = 0; i < m_MaskDepth; i++)
        {
            if (m_Masks[i].Inverted == (topFlipped && i == m_MaskDepth - 1))
            {
                return false;
            }
        }
        return true;
    }

    // The enclosing mask is swapped for its inverse for this one graphic, then put back.
    private void DrawOutsideMask(Graphic graphic, Canvas canvas, IUIRenderer renderer, float alpha)
    {
        // The caller has checked that a mask is open. Pops and pushes even out here, so
        // m_MaskDepth keeps its value, and the entry's lists must stay unchanged while their spans
        // are in use.
        var top = m_Masks[m_MaskDepth - 1];
        renderer.PopMask();
        renderer.PushMask(top.Texture, CollectionsMarshal.AsSpan(top.Shape), CollectionsMarshal.AsSpan(top.Indices), top.Bounds, !top.Inverted);
        DrawGraphic(graphic, canvas, renderer, alpha);
        renderer.PopMask();
        renderer.PushMask(top.Texture, CollectionsMarshal.AsSpan(top.Shape), CollectionsMarshal.AsSpan(top.Indices), top.Bounds, top.Inverted);
    }

    private void DrawGraphic(Graphic graphic, Canvas canvas, IUIRenderer renderer, float alpha)
    {
        var tint = graphic.Tint;
        // A see-through image costs software GL its whole area in blending for nothing (texts keep their outline).
        if (graphic is Image && graphic.Color.A * tint.A * alpha <= 0.002f)
        {
            return;
        }
        var meshes = graphic.GetMeshes();
        var m = graphic.Node.LocalToWorldMatrix;
        var colour = new Color(tint.R, tint.G, tint.B, tint.A * alpha);
        var screen = canvas.ScreenSize;
        var s = canvas.ScaleFactor;
        for (var k = 0; k < meshes.Count; k++)
        {
            var mesh = meshes[k];
            var verts = mesh.Vertices;
            if (verts.Length == 0)
            {
                continue;
            }
            // Old contents need not be copied, since each mesh rewrites the part it uses. From
            // 256, a mesh of 600 vertices allocates 600, while one of 300 allocates 512.
            if (m_Scratch.Length < verts.Length)
            {
                m_Scratch = new UIVertex[Math.Max(verts.Length, m_Scratch.Length * 2)];
            }
            for (var i = 0; i < verts.Length; i++)
            {
                var v = verts[i];
                var w = Vector2.Transform(v.Position, m);
                // Canvas space has its origin at the centre and y up. On a 1920 x 1080 screen at
                // scale 2, (100, 50) lands at (1160, 440).
                m_Scratch[i] = new UIVertex(new Vector2((screen.X * 0.5f) + (w.X * s), (screen.Y * 0.5f) - (w.Y * s)), v.Uv, v.Color * colour);
            }
            // A handle is valid only for the renderer that uploaded the texture, so after a change
            // of renderer the texture is uploaded again.
            var texture = mesh.Texture != null ? (ReferenceEquals(mesh.Texture.UploadedBy, renderer) ? mesh.Texture.Handle : renderer.Upload(mesh.Texture)) : mesh.TextureHandle;
            renderer.DrawTriangles(texture, m_Scratch.AsSpan(0, verts.Length), mesh.Indices);
        }
        GraphicsDrawn++;
    }

    private void PushMask(Graphic graphic, Mask mask, Canvas canvas, IUIRenderer renderer)
    {
        var meshes = graphic.GetMeshes();
        var m = graphic.Node.LocalToWorldMatrix;
        var screen = canvas.ScreenSize;
        var s = canvas.ScaleFactor;
        if (m_MaskDepth == m_Masks.Count)
        {
            m_Masks.Add(new PushedMask());
        }
        var pushed = m_Masks[m_MaskDepth];
        var shape = pushed.Shape;
        var indices = pushed.Indices;
        shape.Clear();
        indices.Clear();
        uint texture = 0;
        for (var k = 0; k < meshes.Count; k++)
        {
            var mesh = meshes[k];
            // A mask has a single texture: the first non-zero one among the meshes that have
            // vertices.
            if (texture == 0 && mesh.Vertices.Length > 0)
            {
                texture = mesh.Texture != null ? renderer.Upload(mesh.Texture) : mesh.TextureHandle;
            }
            // The meshes merge into one shape, so indices shift by the vertices already there:
            // after a mesh of 4, index 0 becomes 4.
            var offset = shape.Count;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector2.Transform(v.Position, m);
                shape.Add(new UIVertex(new Vector2((screen.X * 0.5f) + (w.X * s), (screen.Y * 0.5f) - (w.Y * s)), v.Uv, Color.White));
            }
            foreach (var i in mesh.Indices)
            {
                indices.Add(i + offset);
            }
        }
        // An image without a mesh (fully transparent, or a plain input area) masks by its rectangle.
        if (indices.Count == 0)
        {
            var r = graphic.RectTransform.Rect;
            // The corners run around the rectangle from the lower left, so 0-1-2 and 2-3-0 below
            // split it along one diagonal.
            Span<Vector2> corners = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
            foreach (var corner in corners)
            {
                var w = Vector2.Transform(corner, m);
                shape.Add(new UIVertex(new Vector2((screen.X * 0.5f) + (w.X * s), (screen.Y * 0.5f) - (w.Y * s)), Vector2.Zero, Color.White));
            }
            indices.Add(0);
            indices.Add(1);
            indices.Add(2);
            indices.Add(2);
            indices.Add(3);
            indices.Add(0);
        }
        // The bounds come from the transformed vertices, since a rotated node's corners can swap
        // extremes; the extreme start values let the first vertex set both ends.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in shape)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        pushed.Texture = texture;
        pushed.Bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        pushed.Inverted = mask.Inverted;
        // DrawNode undoes this together with its PopMask once the children are drawn.
        m_MaskDepth++;
        renderer.PushMask(texture, CollectionsMarshal.AsSpan(shape), CollectionsMarshal.AsSpan(indices), pushed.Bounds, pushed.Inverted);
    }
}
