namespace Morvane.Engine.Rendering;

/// <summary>
/// Finds background that shows through a model: pixels of the background colour that are not connected to the picture's
/// border through other background pixels. A closed model against a flat colour has none, bar its framed openings.
/// </summary>
public static class EnclosedPixels
{
    /// <summary>
    /// The enclosed background pixels of an RGBA picture (4 bytes a pixel, rows top first), as the sizes of the
    /// separate patches they form, largest first (in the order found when their pixels are asked for too). A pixel is background when each channel is within
    /// <paramref name="tolerance"/> of <paramref name="background"/>.
    /// </summary>
    public static List<int> Patches(ReadOnlySpan<byte> rgba, int width, int height, (byte R, byte G, byte B) background, int tolerance = 12) =>
        Patches(rgba, width, height, background, tolerance, null);

    /// <summary>As <see cref="Patches(ReadOnlySpan{byte}, int, int, ValueTuple{byte, byte, byte}, int)"/>; also lists each patch's pixels (index y × width + x).</summary>
    public static List<int> Patches(ReadOnlySpan<byte> rgba, int width, int height, (byte R, byte G, byte B) background, int tolerance, List<List<int>>? pixels)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("the picture is smaller than its size says", nameof(rgba));
        }
        var isBackground = new bool[width * height];
        for (var i = 0; i < isBackground.Length; i++)
        {
            isBackground[i] = Math.Abs(rgba[i * 4] - background.R) <= tolerance
                && Math.Abs(rgba[(i * 4) + 1] - background.G) <= tolerance
                && Math.Abs(rgba[(i * 4) + 2] - background.B) <= tolerance;
        }
        var seen = new bool[width * height];
        var stack = new Stack<int>();
        List<int>? into = null;
        int Fill(int start)
        {
            var count = 0;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                count++;
                into?.Add(p);
                var x = p % width;
                var y = p / width;
                void Visit(int q)
                {
                    if (isBackground[q] && !seen[q])
                    {
                        seen[q] = true;
                        stack.Push(q);
                    }
                }
                if (x > 0)
                {
                    Visit(p - 1);
                }
                if (x < width - 1)
                {
                    Visit(p + 1);
                }
                if (y > 0)
                {
                    Visit(p - width);
                }
                if (y < height - 1)
                {
                    Visit(p + width);
                }
            }
            return count;
        }
        for (var x = 0; x < width; x++)
        {
            foreach (var p in new[] { x, ((height - 1) * width) + x })
            {
                if (isBackground[p] && !seen[p])
                {
                    Fill(p);
                }
            }
        }
        for (var y = 0; y < height; y++)
        {
            foreach (var p in new[] { y * width, (y * width) + width - 1 })
            {
                if (isBackground[p] && !seen[p])
                {
                    Fill(p);
                }
            }
        }
        var patches = new List<int>();
        for (var p = 0; p < isBackground.Length; p++)
        {
            if (isBackground[p] && !seen[p])
            {
                into = pixels is null ? null : [];
                patches.Add(Fill(p));
                if (into is not null)
                {
                    pixels!.Add(into);
                }
            }
        }
        if (pixels is null)
        {
            patches.Sort((a, b) => b.CompareTo(a));
        }
        return patches;
    }

    /// <summary>Pixels that are not background: the model's area in the picture.</summary>
    public static int Covered(ReadOnlySpan<byte> rgba, int width, int height, (byte R, byte G, byte B) background, int tolerance = 12)
    {
        var count = 0;
        for (var i = 0; i < width * height; i++)
        {
            var match = Math.Abs(rgba[i * 4] - background.R) <= tolerance
                && Math.Abs(rgba[(i * 4) + 1] - background.G) <= tolerance
                && Math.Abs(rgba[(i * 4) + 2] - background.B) <= tolerance;
            count += match ? 0 : 1;
        }
        return count;
    }
}
