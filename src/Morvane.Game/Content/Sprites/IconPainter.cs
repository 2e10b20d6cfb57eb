using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The sticker style of the game's icons: each shape lit from the upper left (a vertical gradient),
/// outlined in a darker tone of its own colour, the whole icon on a soft shadow.
/// </summary>
internal sealed class IconPainter
{
    private readonly List<Func<Vector2, float>> m_Silhouette = [];

    public IconPainter(int size = 128)
    {
        Size = size;
        Image = new PixelImage(size, size);
    }

    public int Size { get; }

    public PixelImage Image { get; }

    /// <summary>Icon coordinates run 0..100 on both axes whatever the pixel size.</summary>
    public float U => Size / 100f;

    public Vector2 P(float x, float y) => new(x * U, y * U);

    public Func<Vector2, float> Circle(float x, float y, float r) => Sdf.Circle(P(x, y), r * U);

    public Func<Vector2, float> Box(float x, float y, float w, float h, float r = 3f) => Sdf.RoundedBox(x * U, y * U, w * U, h * U, r * U);

    public Func<Vector2, float> Line(float x0, float y0, float x1, float y1, float w) => Sdf.Segment(P(x0, y0), P(x1, y1), w * U);

    public Func<Vector2, float> Poly(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = P(xy[2 * i], xy[(2 * i) + 1]);
        }
        return Sdf.Polygon(v);
    }

    /// <summary>A shaded, outlined shape.</summary>
    public void Shape(Func<Vector2, float> sdf, Color color, float outline = 3.2f, bool shade = true)
    {
        m_Silhouette.Add(sdf);
        var w = outline * U;
        var dark = Shade(color, 0.62f);
        if (w > 0f)
        {
            Image.Fill(p => sdf(p) - w, dark);
        }
        if (shade)
        {
            var top = Shade(color, 1.14f);
            var bottom = Shade(color, 0.9f);
            var size = (float)Size;
            Image.Fill(sdf, p => Color.Lerp(top, bottom, p.Y / size));
        }
        else
        {
            Image.Fill(sdf, color);
        }
    }

    /// <summary>A flat detail (no outline), such as a highlight or a window.</summary>
    public void Flat(Func<Vector2, float> sdf, Color color) => Image.Fill(sdf, color);

    /// <summary>A glossy highlight in the upper left of a shape.</summary>
    public void Gloss(Func<Vector2, float> sdf, float alpha = 0.35f) => Image.Fill(sdf, Color.White.WithAlpha(alpha));

    public static Color Shade(Color c, float k) =>
        new(Math.Clamp(k > 1f ? c.R + ((1f - c.R) * (k - 1f) * 2f) : c.R * k, 0f, 1f),
            Math.Clamp(k > 1f ? c.G + ((1f - c.G) * (k - 1f) * 2f) : c.G * k, 0f, 1f),
            Math.Clamp(k > 1f ? c.B + ((1f - c.B) * (k - 1f) * 2f) : c.B * k, 0f, 1f),
            c.A);

    /// <summary>Puts a soft shadow under everything painted so far.</summary>
    public PixelImage Finish() =>
        m_Silhouette.Count == 0 ? Image : Image.WithDropShadow(new Vector2(0, 3f * U), (int)(5f * U), new Color(0.1f, 0.06f, 0.05f, 0.32f));
}
