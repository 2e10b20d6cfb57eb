using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// Packs painted images into one texture (rows of shelves, tallest first) so that the UI draws
/// from one texture, and keeps the resulting sprites by name.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Padding = 2;
    private readonly List<(string Name, Func<PixelImage> Paint, Vector4 Border)> m_Pending = [];
    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(int width = 2048)
    {
        Width = width;
    }

    public int Width { get; }

    public UITexture? Texture { get; private set; }

    public IReadOnlyDictionary<string, Sprite> Sprites => m_Sprites;

    public void Add(string name, PixelImage image, Vector4 border = default) => Add(name, () => image, border);

    /// <summary>Adds a sprite painted when the atlas is packed (sprites paint in parallel).</summary>
    public void Add(string name, Func<PixelImage> paint, Vector4 border = default)
    {
        if (Texture != null)
        {
            throw new InvalidOperationException("The atlas is already packed");
        }
        m_Pending.Add((name, paint, border));
    }

    /// <summary>An atlas packed before (read back from a cache): its texture and where each sprite lies in it.</summary>
    public static SpriteAtlas Restore(int width, UITexture texture, IEnumerable<(string Name, Rect PixelRect, Vector4 Border)> sprites)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(sprites);
        var atlas = new SpriteAtlas(width) { Texture = texture };
        foreach (var (name, rect, border) in sprites)
        {
            if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            {
                throw new ArgumentException($"Sprite {name} lies outside the {texture.Width}x{texture.Height} texture");
            }
            atlas.m_Sprites[name] = new Sprite(name, texture, rect, border);
        }
        return atlas;
    }

    /// <summary>Names added so far, packed or not.</summary>
    public IEnumerable<string> Names => Texture == null ? m_Pending.Select(p => p.Name) : m_Sprites.Keys;

    /// <summary>Paints and packs every added image into the texture and makes the sprites.</summary>
    public UITexture Pack()
    {
        var painted = new (string Name, PixelImage Image, Vector4 Border)[m_Pending.Count];
        Parallel.For(0, m_Pending.Count, i => painted[i] = (m_Pending[i].Name, m_Pending[i].Paint(), m_Pending[i].Border));
        foreach (var p in painted)
        {
            if (p.Image.Width + (2 * Padding) > Width)
            {
                throw new ArgumentException($"Sprite {p.Name} ({p.Image.Width} px) is wider than the atlas");
            }
        }
        var order = painted.OrderByDescending(p => p.Image.Height).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var places = new List<(int X, int Y)>(order.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var (_, image, _) in order)
        {
            if (x + image.Width + Padding > Width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places.Add((x, y));
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height);
        }
        var height = 1;
        while (height < y + shelf + Padding)
        {
            height *= 2;
        }
        var pixels = new byte[Width * height * 4];
        // A white texel at (0,0) lets plain-colour quads share the atlas texture.
        pixels[0] = pixels[1] = pixels[2] = pixels[3] = 255;
        var texture = new UITexture(Width, height, pixels);
        for (var i = 0; i < order.Count; i++)
        {
            var (name, image, border) = order[i];
            image.CopyTo(pixels, Width, places[i].X, places[i].Y);
            Extrude(pixels, places[i].X, places[i].Y, image.Width, image.Height);
            m_Sprites[name] = new Sprite(name, texture, new Rect(places[i].X, places[i].Y, image.Width, image.Height), border);
        }
        m_Pending.Clear();
        Texture = texture;
        return texture;
    }

    // Filtering samples half a texel past a sprite's edge, which a stretched sprite spreads over many
    // pixels: a soft band along an opaque fill. Its edge texels copied one texel out keep the edges crisp.
    private void Extrude(byte[] pixels, int left, int top, int width, int height)
    {
        var stride = Width * 4;
        for (var y = top; y < top + height; y++)
        {
            var row = y * stride;
            Array.Copy(pixels, row + (left * 4), pixels, row + ((left - 1) * 4), 4);
            Array.Copy(pixels, row + ((left + width - 1) * 4), pixels, row + ((left + width) * 4), 4);
        }
        var span = (width + 2) * 4;
        var start = (left - 1) * 4;
        Array.Copy(pixels, (top * stride) + start, pixels, ((top - 1) * stride) + start, span);
        Array.Copy(pixels, ((top + height - 1) * stride) + start, pixels, ((top + height) * stride) + start, span);
    }
}
