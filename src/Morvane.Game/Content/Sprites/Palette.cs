/*
 * Holds the base tones for the icon painters, each parsed from its hex text once, when the type is
 * initialised. Painters take lighter and darker tones from them through IconPainter.Shade, so
 * changing a value here also shifts the outlines and details built on it.
 */
using Morvane.Engine;

namespace Morvane.Game.Content.Sprites;

/// <summary>The colours of the game's look.</summary>
public static class Palette
{
    /// <summary>
    /// An icon filled with this gets an outline at 0.62 of it: red 1 becomes 0.62, green 200/255
    /// (0.78) about 0.49.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Green = Color.FromHex("#6BCB77");
    public static readonly Color Red = Color.FromHex("#FF6B6B");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color Text = Color.FromHex("#3A2E2A");
    public static readonly Color Brick = Color.FromHex("#D9653B");
    public static readonly Color Stone = Color.FromHex("#A7A9B4");
    public static readonly Color Wood = Color.FromHex("#B7793F");
    public static readonly Color Steel = Color.FromHex("#9FB3C8");
    public static readonly Color Blue = Color.FromHex("#4D8DFF");
    public static readonly Color Purple = Color.FromHex("#A77BFF");
    public static readonly Color Sand = Color.FromHex("#F2D9A0");
    public static readonly Color Leaf = Color.FromHex("#3FA34D");
    public static readonly Color Dark = Color.FromHex("#2B2230");
}
