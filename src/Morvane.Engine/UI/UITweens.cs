/*
 * Builds each tween from a getter and a setter on the live widget, an end value and a duration,
 * then ties it to the widget's node with SetTarget. No start value is passed in; it has to come
 * from the getter.
 */
using System.Numerics;
using Morvane.Engine.Tweens;

namespace Morvane.Engine.UI;

/// <summary>
/// Tweens of the UI widgets: fades of images, texts and transparency groups, colours, fills,
/// anchored positions and sizes. Each targets the widget's node, so it dies with the node and
/// <c>node.KillTweens()</c> stops it.
/// </summary>
public static class UITweens
{
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.Alpha, v => graphic.Alpha = v, endAlpha, duration).SetTarget(graphic.Node);

    /// <summary>
    /// The end colour replaces all channels, alpha included, so pass the current alpha to leave it
    /// as it is.
    /// </summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, v => graphic.Color = v, end, duration).SetTarget(graphic.Node);

    /// <summary>
    /// UIRenderPass multiplies this alpha into the whole subtree, so one tween fades everything
    /// below the group.
    /// </summary>
    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group.Node);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image.Node);

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect.Node);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so this can run beside
    /// TweenAnchorPosY; TweenAnchorPos writes both axes and would compete with it.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration).SetTarget(rect.Node);

    /// <summary>
    /// From (10, 20) with an end of 50, X stays 10 unless something else moves it meanwhile.
    /// </summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration).SetTarget(rect.Node);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect.Node);
}
