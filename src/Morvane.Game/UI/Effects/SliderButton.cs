using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>A switch: a knob that sits at its open or closed place, and a button image that shows which.</summary>
public sealed class SliderButton : Component
{
    private Tween? m_SlideTween;

    public Vector3 sliderCloseLocalPos { get; set; }

    public Vector3 sliderOpenLocalPos { get; set; }

    public Node? slider { get; set; }

    public Sprite? buttonOpenSprite { get; set; }

    public Sprite? buttonCloseSprite { get; set; }

    public Button? button { get; set; }

    public Image? buttonImage { get; set; }

    public float tweenDuration { get; set; } = 0.3f;

    public void Show(bool _openOrClose, bool tween)
    {
        if (buttonImage != null)
        {
            buttonImage.Sprite = _openOrClose ? buttonOpenSprite : buttonCloseSprite;
        }
        var target = _openOrClose ? sliderOpenLocalPos : sliderCloseLocalPos;
        if (tween)
        {
            m_SlideTween?.Kill();
            m_SlideTween = null;
            if (slider != null)
            {
                m_SlideTween = slider.TweenLocalMove(target, tweenDuration).OnComplete(() => m_SlideTween = null);
            }
            return;
        }
        // A slide still running would carry the knob away from where it is put now.
        m_SlideTween?.Kill();
        m_SlideTween = null;
        if (slider != null)
        {
            slider.LocalPosition = target;
        }
    }

    protected override void CopyFrom(Component original) => m_SlideTween = null;
}
