using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Popup;

/// <summary>A full-screen veil that fades in or out over one second.</summary>
public sealed class TransitionWidget : Component
{
    public const float FadeTime = 1f;

    private Image? m_Image;
    private Tween? m_Fade;

    /// <summary>The faded image; the one on this node when not set.</summary>
    public Image? Image
    {
        get => m_Image ??= GetComponent<Image>();
        set => m_Image = value;
    }

    public void Show() => Fade(0f, 1f);

    public void Hide() => Fade(1f, 0f);

    /// <summary>Makes the veil fully opaque at once; the argument is kept for callers and not used.</summary>
    public void SetValue(int _a)
    {
        _ = _a;
        m_Fade?.Kill();
        if (Image is { } image)
        {
            image.Alpha = 1f;
        }
    }

    protected override void CopyFrom(Component original) => m_Fade = null;

    private void Fade(float from, float to)
    {
        m_Fade?.Kill();
        m_Fade = null;
        if (Image is { } image)
        {
            image.Alpha = from;
            m_Fade = image.TweenFade(to, FadeTime);
        }
    }
}
