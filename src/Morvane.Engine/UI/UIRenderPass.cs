using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Draws a canvas tree in order (a parent below its children, children in sibling order):
/// transparency groups multiply their alpha in, masks clip their subtree.
/// </summary>
internal sealed class UIRenderPass
{
    private readonly record struct PushedMask(uint Texture, UIVertex[] Shape, int[] Indices, Rect Bounds, bool Inverted);

    private readonly List<PushedMask> m_Masks = [];
    private UIVertex[] m_Scratch = new UIVertex[256];

    public int GraphicsDrawn { get; private set; }

    public void Draw(Canvas canvas, IUIRenderer renderer)
    {
        GraphicsDrawn = 0;
        m_Masks.Clear();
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
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled:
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
        if (alpha <= 0.002f)
        {
            return;
        }
        var masking = mask != null && graphic != null;
        if (graphic != null && (!masking || mask!.ShowMaskGraphic) && !(masking && mask!.Inverted))
        {
            if (graphic.DrawOutsideParentMask && mask == null && m_Masks.Count > 0)
            {
                DrawOutsideMask(graphic, canvas, renderer, alpha);
            }
            else
            {
                DrawGraphic(graphic, canvas, renderer, alpha);
            }
        }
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
            m_Masks.RemoveAt(m_Masks.Count - 1);
        }
    }

    // The enclosing mask is swapped for its inverse for this one graphic, then put back.
    private void DrawOutsideMask(Graphic graphic, Canvas canvas, IUIRenderer renderer, float alpha)
    {
        var top = m_Masks[^1];
        renderer.PopMask();
        renderer.PushMask(top.Texture, top.Shape, top.Indices, top.Bounds, !top.Inverted);
        DrawGraphic(graphic, canvas, renderer, alpha);
        renderer.PopMask();
        renderer.PushMask(top.Texture, top.Shape, top.Indices, top.Bounds, top.Inverted);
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
            if (m_Scratch.Length < verts.Length)
            {
                m_Scratch = new UIVertex[Math.Max(verts.Length, m_Scratch.Length * 2)];
            }
            for (var i = 0; i < verts.Length; i++)
            {
                var v = verts[i];
                var w = Vector2.Transform(v.Position, m);
                m_Scratch[i] = new UIVertex(new Vector2((screen.X * 0.5f) + (w.X * s), (screen.Y * 0.5f) - (w.Y * s)), v.Uv, v.Color * colour);
            }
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
        var shape = new List<UIVertex>();
        var indices = new List<int>();
        uint texture = 0;
        foreach (var mesh in meshes)
        {
            if (texture == 0 && mesh.Vertices.Length > 0)
            {
                texture = mesh.Texture != null ? renderer.Upload(mesh.Texture) : mesh.TextureHandle;
            }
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
            foreach (var corner in new[] { r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin) })
            {
                var w = Vector2.Transform(corner, m);
                shape.Add(new UIVertex(new Vector2((screen.X * 0.5f) + (w.X * s), (screen.Y * 0.5f) - (w.Y * s)), Vector2.Zero, Color.White));
            }
            indices.AddRange([0, 1, 2, 2, 3, 0]);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in shape)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        var pushed = new PushedMask(texture, shape.ToArray(), indices.ToArray(), Rect.MinMax(min.X, min.Y, max.X, max.Y), mask.Inverted);
        m_Masks.Add(pushed);
        renderer.PushMask(pushed.Texture, pushed.Shape, pushed.Indices, pushed.Bounds, pushed.Inverted);
    }
}
