using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>One floating number: it rises 100 units in a second and fades out over its last 0.2 seconds.</summary>
public sealed class NumTween : Component
{
    public const float RiseTime = 1f;
    public const float RiseHeight = 100f;
    public const float FadeDelay = 0.8f;
    public const float FadeTime = 0.2f;

    public Text? text { get; set; }

    public RectTransform? rectTransform { get; set; }

    public bool tweenFinish { get; private set; } = true;

    public void Play(string _text, Vector2 _pos, Color _color)
    {
        var rect = rectTransform ??= GetComponent<RectTransform>();
        var label = text ??= GetComponent<Text>();
        // A number taken again while an old rise still ran must not be finished by that rise.
        Node.KillTweens();
        tweenFinish = false;
        if (label != null)
        {
            label.Value = _text;
            label.Color = _color.WithAlpha(1f);
            label.TweenFade(0f, FadeTime).SetDelay(FadeDelay);
        }
        if (rect != null)
        {
            rect.AnchoredPosition = _pos;
            rect.TweenAnchorPosY(_pos.Y + RiseHeight, RiseTime).SetEase(Ease.OutQuad).OnComplete(() => tweenFinish = true);
        }
        else
        {
            tweenFinish = true;
        }
    }

    public bool Finish() => tweenFinish;

    protected override void CopyFrom(Component original) => tweenFinish = true;
}
