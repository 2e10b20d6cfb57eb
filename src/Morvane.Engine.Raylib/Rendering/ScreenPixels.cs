using System.Runtime.InteropServices;

namespace Morvane.Engine.Raylib.Rendering;

/// <summary>Reads what has been drawn into the window so far this frame, for checks and pictures.</summary>
public static class ScreenPixels
{
    /// <summary>The window's pixels as RGBA bytes, rows from the top; the pending draws are sent first.</summary>
    public static unsafe byte[] Read(out int width, out int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves RGBA bytes (rows from the top) as a PNG.</summary>
    public static unsafe void Save(byte[] rgba, int width, int height, string file)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.ExportImage(image, file);
        }
    }
}
