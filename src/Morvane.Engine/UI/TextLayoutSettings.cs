using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>Everything the text layout needs besides the text.</summary>
public readonly record struct TextLayoutSettings(
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    bool Bold,
    float LineSpacing,
    Color Color,
    Color OutlineColor,
    float OutlineWidth,
    int MaxVisibleCharacters)
{
    public static TextLayoutSettings Default => new(32f, TextAnchor.UpperLeft, true, false, 1.2f, Color.White, Color.Black, 0f, -1);

    /// <summary>The rectangle the text is laid out in, in its node's space (y up).</summary>
    public Rect Area { get; init; } = new(0, -100, 100, 100);

    public Vector2 Shadow { get; init; }

    /// <summary>Keep words whole and shrink while a word is wider than the area (labels); off, long words break anywhere.</summary>
    public bool Fit { get; init; }

    /// <summary>With <see cref="Fit"/>, also shrink while the lines are taller than the area.</summary>
    public bool ShrinkToFit { get; init; }

    /// <summary>The smallest size fitting may shrink to; 0 for half the font size.</summary>
    public float MinFontSize { get; init; }
}
