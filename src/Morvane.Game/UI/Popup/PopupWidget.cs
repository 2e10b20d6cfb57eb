using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Content.Sounds;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.UI.Popup;

/// <summary>
/// The base of every pop-up: a panel that slides up into the middle of the screen over a background that
/// darkens. Hiding switches it off at once with the closing sound and a short vibration; closing is silent.
/// </summary>
public class PopupWidget : Component
{
    public const float SlideDistance = 400f;
    public const float ShowTweenTime = 0.3f;
    public const float BgAlpha = 0.8f;
    public const string CloseClip = "closeView";
    public const long CloseVibrateMs = 35;

    private Tween? m_SlideTween;
    private Tween? m_FadeTween;

    /// <summary>The dimming background behind the panel.</summary>
    public Image? bgImage { get; set; }

    /// <summary>A button over the background; hiding or closing removes every click handler added to it.</summary>
    public Button? bgMask { get; set; }

    /// <summary>The panel that slides in.</summary>
    public RectTransform? popupCenterRect { get; set; }

    /// <summary>True from the start of a show to the next hide or close.</summary>
    public bool showing { get; private set; }

    public void Show() => Show(0f);

    /// <summary>The sound of the pop-up opening.</summary>
    protected virtual string OpenClip => GameSounds.OpenView;

    public void Show(float _delay)
    {
        AudioManger.Instance.PlayEffectSound(OpenClip);
        OnShow();
        ShowTweenPlay(_delay);
    }

    public void OnShow()
    {
        showing = true;
        if (bgImage != null)
        {
            bgImage.Alpha = 0f;
        }
        if (popupCenterRect != null)
        {
            popupCenterRect.AnchoredPosition = new Vector2(0f, -SlideDistance);
        }
        Node.SetActive(true);
    }

    public void ShowTweenPlay(float _delay)
    {
        // A second show restarts from below rather than racing the first slide.
        KillShowTweens();
        if (popupCenterRect != null)
        {
            m_SlideTween = popupCenterRect.TweenAnchorPos(Vector2.Zero, ShowTweenTime)
                .SetDelay(_delay)
                .SetEase(Ease.OutQuad)
                .OnComplete(OnShowComplete);
        }
        if (bgImage != null)
        {
            m_FadeTween = bgImage.TweenFade(BgAlpha, ShowTweenTime).SetDelay(_delay).SetEase(Ease.OutQuad);
        }
    }

    /// <summary>Called once the panel has arrived.</summary>
    public virtual void OnShowComplete()
    {
    }

    public virtual void Hide()
    {
        AudioManger.Instance.PlayEffectSound(CloseClip);
        VibrateManger.Instance.PlayOnShot(CloseVibrateMs);
        SwitchOff();
    }

    public virtual void Close() => SwitchOff();

    protected override void CopyFrom(Component original)
    {
        m_SlideTween = null;
        m_FadeTween = null;
    }

    private void SwitchOff()
    {
        // A slide still running would otherwise call OnShowComplete on a hidden pop-up.
        KillShowTweens();
        Node.SetActive(false);
        bgMask?.OnClick.RemoveAllListeners();
        showing = false;
    }

    private void KillShowTweens()
    {
        m_SlideTween?.Kill();
        m_FadeTween?.Kill();
        m_SlideTween = null;
        m_FadeTween = null;
    }
}
