namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The game's icon, painted at any size: a yellow hard hat on a little red brick wall, on green ground under
/// the sky, in a rounded square. Each pixel is the mean of 4 × 4 samples, so the small sizes stay smooth.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop menu and a window ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        const int n = 4;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < n; sy++)
                {
                    for (var sx = 0; sx < n; sx++)
                    {
                        var c = Sample((x + ((sx + 0.5f) / n)) / size, (y + ((sy + 0.5f) / n)) / size);
                        // Premultiplied, so the edge blends with what lies behind the icon.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                var i = ((y * size) + x) * 4;
                var k = a > 0 ? 1f / a : 0f;
                rgba[i] = ToByte(r * k);
                rgba[i + 1] = ToByte(g * k);
                rgba[i + 2] = ToByte(b * k);
                rgba[i + 3] = ToByte(a / (n * n));
            }
        }
        return rgba;
    }

    private readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static Rgba Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

        public Rgba Mix(Rgba other, float t) => new(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), 1f);

        public Rgba Darker(float k) => new(R * k, G * k, B * k, A);
    }

    private static readonly Rgba s_SkyTop = Rgba.Hex(0x8FD3FF);
    private static readonly Rgba s_SkyLow = Rgba.Hex(0xEAF7FF);
    private static readonly Rgba s_Grass = Rgba.Hex(0x6BCB77);
    private static readonly Rgba s_GrassLow = Rgba.Hex(0x4FAE5C);
    private static readonly Rgba s_Brick = Rgba.Hex(0xE0683E);
    private static readonly Rgba s_BrickDark = Rgba.Hex(0xC4522C);
    private static readonly Rgba s_Mortar = Rgba.Hex(0x7A3A24);
    private static readonly Rgba s_Hat = Rgba.Hex(0xFFC83D);
    private static readonly Rgba s_HatShade = Rgba.Hex(0xE3A72A);

    private static Rgba Sample(float u, float v)
    {
        const float margin = 0.03f;
        const float radius = 0.2f;
        var edge = RoundedSquareDistance(u, v, margin, radius);
        if (edge > 0)
        {
            return default;
        }
        var colour = Scene(u, v);
        // A thin darker rim gives the square an edge on light and dark menus alike.
        return edge > -0.025f ? colour.Darker(0.78f) : colour;
    }

    private static Rgba Scene(float u, float v)
    {
        // The hard hat: a half dome with a ridge, over a brim wider than the wall.
        const float hatY = 0.47f;
        var dx = (u - 0.5f) / 0.2f;
        var dy = (v - hatY) / 0.17f;
        if (v <= hatY && (dx * dx) + (dy * dy) <= 1f)
        {
            return MathF.Abs(u - 0.5f) < 0.022f || dx * dx + dy * dy > 0.8f ? s_HatShade : s_Hat;
        }
        if (v > hatY - 0.005f && v < hatY + 0.045f && u > 0.23f && u < 0.77f)
        {
            return v > hatY + 0.025f ? s_HatShade : s_Hat;
        }
        // The wall: three courses of bricks, every other one shifted by half a brick.
        const float wallTop = hatY + 0.045f;
        const float wallBottom = 0.84f;
        if (u > 0.2f && u < 0.8f && v > wallTop && v < wallBottom)
        {
            var course = (v - wallTop) / ((wallBottom - wallTop) / 3f);
            var row = (int)course;
            var along = ((u - 0.2f) / 0.15f) + (row % 2 == 1 ? 0.5f : 0f);
            var brick = (int)MathF.Floor(along);
            var mortar = course - row < 0.14f || along - brick < 0.09f;
            return mortar ? s_Mortar : ((brick + row) % 2 == 0 ? s_Brick : s_BrickDark);
        }
        if (v > 0.74f)
        {
            return s_Grass.Mix(s_GrassLow, (v - 0.74f) / 0.26f);
        }
        return s_SkyTop.Mix(s_SkyLow, v / 0.74f);
    }

    /// <summary>Signed distance to a square with rounded corners inset by <paramref name="margin"/>, negative inside.</summary>
    private static float RoundedSquareDistance(float u, float v, float margin, float radius)
    {
        var half = 0.5f - margin - radius;
        var qx = MathF.Abs(u - 0.5f) - half;
        var qy = MathF.Abs(v - 0.5f) - half;
        var outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    private static byte ToByte(float x) => (byte)Math.Clamp((int)MathF.Round(x * 255f), 0, 255);
}
