using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// A small painter for sprites made in code. Shapes are given as signed distance functions
/// (negative inside, in pixels) and composited over the image with a one-pixel soft edge, so
/// that every shape comes out anti-aliased. Pixel centres are at (x + 0.5, y + 0.5), y down.
/// </summary>
public sealed class PixelImage
{
    private readonly Vector4[] m_Pixels;

    public PixelImage(int width, int height)
    {
        Width = width;
        Height = height;
        m_Pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4 this[int x, int y] => m_Pixels[(y * Width) + x];

    /// <summary>Fills a shape with one colour. <paramref name="softness"/> widens the edge (blur, shadows).</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float softness = 1f) =>
        Fill(distance, _ => color, softness);

    /// <summary>Fills a shape with a colour that varies over the image (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint, float softness = 1f)
    {
        // Rows are independent, and sprites are painted at start-up while the player waits.
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                if (d > softness)
                {
                    continue;
                }
                var coverage = Math.Clamp(0.5f - (d / softness), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                var c = paint(p);
                Blend(x, y, new Vector4(c.R, c.G, c.B, c.A * coverage));
            }
        });
    }

    /// <summary>A soft drop shadow: the shape blurred by <paramref name="blur"/> pixels, moved by <paramref name="offset"/>.</summary>
    public void Shadow(Func<Vector2, float> distance, Vector2 offset, float blur, Color color)
    {
        Parallel.For(0, Height, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f) - offset);
                if (d >= blur)
                {
                    continue;
                }
                // Smoothstep falloff reads as a soft penumbra rather than a hard ring.
                var t = Math.Clamp(1f - ((d + blur) / (2f * blur)), 0f, 1f);
                var a = t * t * (3f - (2f * t));
                Blend(x, y, new Vector4(color.R, color.G, color.B, color.A * a));
            }
        });
    }

    /// <summary>
    /// A copy of the image over its own soft shadow: the alpha channel moved by <paramref name="offset"/>
    /// and blurred (three box passes, close to a Gaussian of <paramref name="radius"/> pixels).
    /// </summary>
    public PixelImage WithDropShadow(Vector2 offset, int radius, Color color)
    {
        var a = new float[Width * Height];
        int ox = (int)MathF.Round(offset.X), oy = (int)MathF.Round(offset.Y);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                int sx = x - ox, sy = y - oy;
                a[(y * Width) + x] = sx >= 0 && sy >= 0 && sx < Width && sy < Height ? m_Pixels[(sy * Width) + sx].W : 0f;
            }
        }
        var r = Math.Max(1, radius / 2);
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlur(a, r, horizontal: true);
            BoxBlur(a, r, horizontal: false);
        }
        var result = new PixelImage(Width, Height);
        for (var i = 0; i < a.Length; i++)
        {
            result.m_Pixels[i] = new Vector4(color.R, color.G, color.B, color.A * a[i]);
        }
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = m_Pixels[(y * Width) + x];
                if (p.W > 0f)
                {
                    result.Blend(x, y, p);
                }
            }
        }
        return result;
    }

    private void BoxBlur(float[] a, int r, bool horizontal)
    {
        var lines = horizontal ? Height : Width;
        var length = horizontal ? Width : Height;
        var line = new float[length];
        for (var l = 0; l < lines; l++)
        {
            for (var i = 0; i < length; i++)
            {
                line[i] = a[horizontal ? (l * Width) + i : (i * Width) + l];
            }
            var sum = 0f;
            for (var i = -r; i <= r; i++)
            {
                sum += i >= 0 && i < length ? line[i] : 0f;
            }
            for (var i = 0; i < length; i++)
            {
                a[horizontal ? (l * Width) + i : (i * Width) + l] = sum / ((2 * r) + 1);
                var add = i + r + 1;
                var sub = i - r;
                sum += (add < length ? line[add] : 0f) - (sub >= 0 ? line[sub] : 0f);
            }
        }
    }

    private void Blend(int x, int y, Vector4 src)
    {
        ref var dst = ref m_Pixels[(y * Width) + x];
        var outA = src.W + (dst.W * (1f - src.W));
        if (outA <= 0f)
        {
            dst = Vector4.Zero;
            return;
        }
        var rgb = ((new Vector3(src.X, src.Y, src.Z) * src.W) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W))) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Copies the image in at a pixel position.</summary>
    public void CopyTo(byte[] rgba, int stride, int left, int top)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = m_Pixels[(y * Width) + x];
                var o = (((top + y) * stride) + left + x) * 4;
                rgba[o] = ToByte(p.X);
                rgba[o + 1] = ToByte(p.Y);
                rgba[o + 2] = ToByte(p.Z);
                rgba[o + 3] = ToByte(p.W);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
