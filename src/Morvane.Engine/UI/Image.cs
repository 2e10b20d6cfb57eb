/*
 * Builds the mesh of a rectangular image from its sprite, type and fill settings. The setters go
 * through Set, which marks the mesh dirty when a value changes; Graphic.GetMeshes later clears the
 * mesh and calls OnPopulateMesh. That method picks nine slices, a radial fan or one quad, and a
 * linear fill then cuts the finished quads with ClipLinear. Positions are in the rectangle's space
 * with y up, so YMin is the lower edge.
 */
using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>A sprite (or a plain colour without one) drawn simple, sliced or partly filled.</summary>
public class Image : Graphic
{
    private Sprite? m_Sprite;
    private ImageType m_Type;
    private FillMethod m_FillMethod;
    private int m_FillOrigin;
    private float m_FillAmount = 1f;
    private bool m_FillClockwise = true;
    private bool m_PreserveAspect;
    private float m_BorderScale = 1f;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set => Set(ref m_Sprite, value);
    }

    public ImageType Type
    {
        get => m_Type;
        set => Set(ref m_Type, value);
    }

    public FillMethod FillMethod
    {
        get => m_FillMethod;
        set => Set(ref m_FillMethod, value);
    }

    /// <summary>
    /// Read according to the fill method. For a linear fill 1 starts at the right or top, and other
    /// values start at the left or bottom. For a radial fill the lowest two bits choose bottom,
    /// right, top or left, for 0 to 3.
    /// </summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set => Set(ref m_FillOrigin, value);
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        // The clamped value is what gets compared, so going from 1 to 1.5 rebuilds nothing.
        set => Set(ref m_FillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => m_FillClockwise;
        set => Set(ref m_FillClockwise, value);
    }

    public bool PreserveAspect
    {
        get => m_PreserveAspect;
        set => Set(ref m_PreserveAspect, value);
    }

    /// <summary>Scales a sliced sprite's border (smaller corners on small buttons).</summary>
    public float BorderScale
    {
        get => m_BorderScale;
        set => Set(ref m_BorderScale, value);
    }

    /// <summary>Sizes the rectangle to the sprite's own size (one design unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (m_Sprite == null)
        {
            return;
        }
        var rect = RectTransform;
        // With both anchors at one point the parent's size no longer adds to the rectangle, so
        // SizeDelta alone is its size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = m_Sprite.Size;
    }

    /// <summary>
    /// Leaves the mesh alone when the value is equal, so a property may be assigned each frame
    /// without a rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        var sprite = m_Sprite;
        mesh.Texture = sprite?.Texture;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.Zero;
        var color = Color;
        // The size checks keep the aspect division, and those in FitAspect, away from zero.
        if (m_PreserveAspect && sprite != null && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            r = FitAspect(r, sprite.Size.X / sprite.Size.Y);
        }
        // A linear fill of a bordered sprite is sliced first and cut afterwards, so its corners
        // keep their shape at any fill amount. A Sliced image without a border falls through to
        // the plain quad.
        var sliced = sprite != null && sprite.Border != Vector4.Zero && (m_Type == ImageType.Sliced || (m_Type == ImageType.Filled && m_FillMethod != FillMethod.Radial360));
        if (m_Type == ImageType.Filled && m_FillAmount <= 0f)
        {
            return;
        }
        if (sliced)
        {
            AddSliced(mesh, r, sprite!, color);
        }
        else if (m_Type == ImageType.Filled && m_FillMethod == FillMethod.Radial360 && m_FillAmount < 1f)
        {
            AddRadial(mesh, r, uvMin, uvMax, color);
            // The fan is already the filled part, and its vertices are not in groups of four as
            // ClipLinear needs.
            return;
        }
        else
        {
            mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, color);
        }
        if (m_Type == ImageType.Filled && m_FillAmount < 1f)
        {
            ClipLinear(mesh, r);
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result. A 200 × 100 rectangle with aspect 1 has ratio 2, so
    /// it becomes 100 × 100, moved in by 50.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.Center.X - (w * 0.5f), r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - (h * 0.5f), r.Width, h);
    }

    private void AddSliced(UIMeshBuilder mesh, Rect r, Sprite sprite, Color color)
    {
        // Border: left, bottom, right, top in pixels (= design units at scale 1).
        var b = sprite.Border * m_BorderScale;
        // Borders that don't fit are shrunk together: 30 + 30 in a width of 40 gives 40 / 60, so
        // each takes 20 and nothing is left for the middle.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + (b.X * sx), r.XMax - (b.Z * sx), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (b.Y * sy), r.YMax - (b.W * sy), r.YMax];
        var size = sprite.Size;
        // Texture cuts use the unscaled border, since BorderScale changes only the drawn size. A
        // border of 16 on a sprite 64 wide cuts at 0.25.
        Span<float> us = [0f, sprite.Border.X / size.X, 1f - (sprite.Border.Z / size.X), 1f];
        Span<float> vs = [0f, sprite.Border.Y / size.Y, 1f - (sprite.Border.W / size.Y), 1f];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Skips cells with no area, such as the side of a zero border or a middle squeezed
                // away.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), sprite.UvAt(us[x], vs[y]), sprite.UvAt(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    /// <summary>Cuts the quads of the mesh at the fill line of a horizontal or vertical fill.</summary>
    private void ClipLinear(UIMeshBuilder mesh, Rect r)
    {
        var horizontal = m_FillMethod == FillMethod.Horizontal;
        var fromEnd = m_FillOrigin == 1;
        // For x from 0 to 200 and a fill of 0.25, the cut is at 50 from the start or at 150 from
        // the end.
        var cut = horizontal
            ? (fromEnd ? r.XMax - (r.Width * m_FillAmount) : r.XMin + (r.Width * m_FillAmount))
            : (fromEnd ? r.YMax - (r.Height * m_FillAmount) : r.YMin + (r.Height * m_FillAmount));
        // The quads are read from a copy while the mesh is refilled; a bar's fill changes often, so the copy is rented.
        var count = mesh.Vertices.Length;
        // The rented array can be longer than asked for, so the real count is passed along with
        // it.
        var verts = System.Buffers.ArrayPool<UIVertex>.Shared.Rent(count);
        mesh.Vertices.CopyTo(verts);
        mesh.Clear();
        try
        {
            ClipQuads(mesh, verts, count, horizontal, fromEnd, cut);
        }
        finally
        {
            System.Buffers.ArrayPool<UIVertex>.Shared.Return(verts);
        }
    }

    private static void ClipQuads(UIMeshBuilder mesh, UIVertex[] verts, int count, bool horizontal, bool fromEnd, float cut)
    {
        // Steps by whole quads, so the mesh must hold nothing but AddQuad output here.
        for (var q = 0; q + 3 < count; q += 4)
        {
            // Quads are written lower left, upper left, upper right, lower right.
            var min = verts[q].Position;
            var max = verts[q + 2].Position;
            var uvMin = verts[q].Uv;
            var uvMax = verts[q + 2].Uv;
            var lo = horizontal ? min.X : min.Y;
            var hi = horizontal ? max.X : max.Y;
            // Drops quads wholly on the hidden side. What remains and straddles the cut has lo <
            // cut < hi, so the division below can't be by zero.
            if (fromEnd ? hi <= cut : lo >= cut)
            {
                continue;
            }
            if (fromEnd ? lo < cut : hi > cut)
            {
                // Texture coordinates are cut in the same proportion, so the sprite is cropped
                // rather than squeezed: a quad from 40 to 80 cut at 50 gives t = 0.25.
                var t = (cut - lo) / (hi - lo);
                if (horizontal)
                {
                    var u = float.Lerp(uvMin.X, uvMax.X, t);
                    if (fromEnd)
                    {
                        min.X = cut;
                        uvMin.X = u;
                    }
                    else
                    {
                        max.X = cut;
                        uvMax.X = u;
                    }
                }
                else
                {
                    var v = float.Lerp(uvMin.Y, uvMax.Y, t);
                    if (fromEnd)
                    {
                        min.Y = cut;
                        uvMin.Y = v;
                    }
                    else
                    {
                        max.Y = cut;
                        uvMax.Y = v;
                    }
                }
            }
            mesh.AddQuad(min, max, uvMin, uvMax, verts[q].Color);
        }
    }

    /// <summary>A sector of the rectangle around its centre, as a fan of triangles.</summary>
    private void AddRadial(UIMeshBuilder mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var c = r.Center;
        var half = r.Size * 0.5f;
        var start = (m_FillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sweep = m_FillAmount * MathF.Tau;
        // With y up, angles grow anticlockwise, so a clockwise sweep runs towards smaller ones.
        var dir = m_FillClockwise ? -1f : 1f;
        // The outline as angle travelled from the start, paired with the point there. It begins
        // with the two ends of the sweep; corners passed on the way are added so that the fan
        // follows the rectangle.
        var points = new List<(float Along, Vector2 P)> { (0f, Edge(start)), (sweep, Edge(start + (dir * sweep))) };
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax), new(r.XMin, r.YMax)];
        foreach (var corner in corners)
        {
            var a = MathF.Atan2(corner.Y - c.Y, corner.X - c.X);
            // The remainder keeps its sign in C#, hence the second turn added. Clockwise from the
            // bottom of a square, the upper left corner gives -5π/4, which becomes 3π/4; a half
            // fill (sweep π) therefore includes it.
            var along = ((dir * (a - start)) % MathF.Tau + MathF.Tau) % MathF.Tau;
            if (along > 0f && along < sweep)
            {
                points.Add((along, corner));
            }
        }
        // The fan needs its rim in sweep order, but the end point was added before the corners.
        points.Sort((x, y) => x.Along.CompareTo(y.Along));
        var centre = mesh.VertexCount;
        mesh.AddVert(c, color, Uv(c));
        foreach (var (_, p) in points)
        {
            mesh.AddVert(p, color, Uv(p));
        }
        // Rim point i sits at centre + 1 + i, so each triangle joins two neighbours. Four points
        // give three triangles.
        for (var i = 1; i < points.Count; i++)
        {
            mesh.AddTriangle(centre, centre + i, centre + i + 1);
        }

        // Follows the angle from the centre to the nearer side. With half sizes 100 and 50 at 45
        // degrees, the horizontal side is reached first, at (50, 50) from the centre. A direction
        // almost parallel to a side never meets it, hence MaxValue.
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
            var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
            return c + (d * MathF.Min(tx, ty));
        }

        Vector2 Uv(Vector2 p)
        {
            // The lower bound on the sizes avoids dividing by zero in a flat rectangle.
            var f = new Vector2((p.X - r.XMin) / MathF.Max(r.Width, 1e-6f), (p.Y - r.YMin) / MathF.Max(r.Height, 1e-6f));
            return uvMin + ((uvMax - uvMin) * f);
        }
    }

    protected override void CopyFrom(Component original) => base.CopyFrom(original);
}
