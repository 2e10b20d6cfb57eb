using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// A named region of a texture. <see cref="Border"/> (left, bottom, right, top, in pixels) marks the
/// part that stays unscaled when the sprite is drawn sliced, as rounded panels are.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, UITexture texture, Rect pixelRect, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
    }

    public string Name { get; }

    public UITexture Texture { get; }

    /// <summary>Position and size in the texture, in pixels from its top-left corner.</summary>
    public Rect PixelRect { get; }

    public Vector4 Border { get; }

    /// <summary>The size an image takes with "native size": one design unit per pixel.</summary>
    public Vector2 Size => PixelRect.Size;

    /// <summary>Texture coordinates of the lower-left corner (y grows downwards in textures).</summary>
    public Vector2 UvMin => new(PixelRect.XMin / Texture.Width, PixelRect.YMax / Texture.Height);

    /// <summary>Texture coordinates of the upper-right corner.</summary>
    public Vector2 UvMax => new(PixelRect.XMax / Texture.Width, PixelRect.YMin / Texture.Height);

    /// <summary>Texture coordinates of a point given as a fraction of the sprite (0,0 lower left).</summary>
    public Vector2 UvAt(float fx, float fy)
    {
        var min = UvMin;
        var max = UvMax;
        return new Vector2(min.X + ((max.X - min.X) * fx), min.Y + ((max.Y - min.Y) * fy));
    }
}
