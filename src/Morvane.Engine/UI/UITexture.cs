namespace Morvane.Engine.UI;

/// <summary>
/// Pixels made or loaded by the engine (RGBA, 8 bits a channel, top row first), uploaded by the
/// UI renderer the first time something is drawn with them.
/// </summary>
public sealed class UITexture
{
    public UITexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, got {rgba.Length}");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>The backend's id of the uploaded texture; 0 until uploaded.</summary>
    public uint Handle { get; set; }

    /// <summary>The renderer that made <see cref="Handle"/>; another renderer (a new window) uploads again.</summary>
    public object? UploadedBy { get; set; }
}
