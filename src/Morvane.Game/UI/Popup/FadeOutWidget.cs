using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Popup;

/// <summary>Fades a transparency group in on show and out on hide; the node stays on after the fade out.</summary>
public class FadeOutWidget : Component
{
    public const float ShowTime = 0.2f;
    public const float HideTime = 0.3f;

    private CanvasGroup? m_Canva;
    private Tween? m_Fade;

    /// <summary>The faded group; the first one on this node or below it when not set.</summary>
    public CanvasGroup? Canva
    {
        get => m_Canva ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
        set => m_Canva = value;
    }

    public void Show() => Show(0f);

    public void Show(float _delay)
    {
        Node.SetActive(true);
        m_Fade?.Kill();
        m_Fade = null;
        if (Canva is { } group)
        {
            group.Alpha = 0f;
            m_Fade = group.TweenFade(1f, ShowTime).SetDelay(_delay);
        }
        OnShow();
    }

    public void Hide()
    {
        m_Fade?.Kill();
        m_Fade = Canva is { } group ? group.TweenFade(0f, HideTime).OnComplete(OnHide) : null;
        if (m_Fade == null)
        {
            OnHide();
        }
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnShow()
    {
    }

    protected override void CopyFrom(Component original) => m_Fade = null;
}
