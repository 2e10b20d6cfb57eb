using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;

namespace Morvane.Game.UI;

/// <summary>
/// Builds the game's widgets in its look (rounded panels, lipped buttons, bold outlined numbers),
/// for window templates and the gallery. Positions are anchored positions in design units.
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// Anchors are fractions of the parent, with x running from the left edge and y from the
    /// bottom, so Top is (0.5, 1).
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// Without a pivot the anchor serves as one, so position zero sets matching points together:
    /// with TopRight the rectangle's own top right corner lies on the parent's, and a negative x
    /// moves it inwards.
    /// </summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, pivot ?? anchor, position, size);
        return rect;
    }

    /// <summary>A rectangle over the whole parent, less the insets.</summary>
    public static RectTransform Stretch(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>
    /// A null sprite name skips the lookup and leaves a plain coloured rectangle; a null colour
    /// becomes white, which leaves the sprite's own colours untinted.
    /// </summary>
    public static Image Image(Node parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, ImageType type = ImageType.Simple)
    {
        var image = Rect(parent, name, anchor, position, size).Node.AddComponent<Image>();
        image.Sprite = sprite == null ? null : GameSprites.Get(sprite);
        image.Type = type;
        image.Color = color ?? Color.White;
        // Decoration must not catch taps meant for what lies under it, such as an icon on its
        // button.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A null colour means Palette.Panel here, not white as in Image; pass white to show the sprite
    /// untinted.
    /// </summary>
    public static Image Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, string sprite = "UI/Panel") =>
        Image(parent, name, sprite, anchor, position, size, color ?? Palette.Panel, ImageType.Sliced);

    public static Text Label(Node parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Rect(parent, name, anchor, position, size).Node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>A number or title drawn large in white with a dark outline, readable over the sky.</summary>
    public static Text Headline(Node parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, text, fontSize, Color.White, anchor, position, size, alignment, bold: true);
        // The outline is 6% of the font size but at least 2: size 50 gives 3, while size 30 would
        // give 1.8 and gets 2.
        label.OutlineWidth = MathF.Max(2f, fontSize * 0.06f);
        label.OutlineColor = new Color(0.23f, 0.16f, 0.13f, 0.95f);
        return label;
    }

    /// <summary>A lipped button tinted in a colour, with a bold white label (and an optional icon on the left).</summary>
    public static Button Button(Node parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, string? icon = null, float fontSize = 44)
    {
        var image = Image(parent, name, "UI/Button", anchor, position, size, color, ImageType.Sliced);
        image.RaycastTarget = true;
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        var left = 0f;
        if (icon != null)
        {
            var side = size.Y * 0.62f;
            Image(image.Node, "Icon", icon, new Vector2(0, 0.5f), new Vector2(24 + (side / 2), 4), new Vector2(side, side)).PreserveAspect = true;
            left = side + 24;
        }
        // A clear margin on either side, so a label that shrinks to its box still stands off the button's edge.
        var label = Label(image.Node, "Text", text, fontSize, Color.White, Centre, new Vector2(left / 2, 5), new Vector2(size.X - left - 48, size.Y - 20), TextAnchor.MiddleCenter, bold: true);
        label.Shadow = new Vector2(0, -3);
        label.OutlineColor = IconShade(color);
        label.Wrap = false;
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(Node parent, string name, string icon, Color color, Vector2 anchor, Vector2 position, float size = 136)
    {
        var image = Image(parent, name, "UI/RoundButton", anchor, position, new Vector2(size, size), color);
        image.RaycastTarget = true;
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        Image(image.Node, "Icon", icon, Centre, new Vector2(0, 4), new Vector2(size * 0.7f, size * 0.7f)).PreserveAspect = true;
        return button;
    }

    /// <summary>A rounded bar: a dark track and a coloured fill that shows <see cref="Image.FillAmount"/>.</summary>
    public static Image Bar(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float amount)
    {
        var back = Image(parent, name, "UI/BarBack", anchor, position, size, null, ImageType.Sliced);
        // The fill is returned rather than the track, so callers can set FillAmount later; the
        // track is its parent node. Taking 12 off the size leaves a rim of 6 on each side, so both
        // sides of the bar must be larger than 12.
        var bar = Image(back.Node, "Fill", "UI/BarFill", Centre, Vector2.Zero, size - new Vector2(12, 12), fill, ImageType.Filled);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>
    /// Darkens to 55% per channel and sets alpha to 0.8 whatever the input's alpha; Button uses it
    /// for its label's outline.
    /// </summary>
    private static Color IconShade(Color c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, 0.8f);
}
