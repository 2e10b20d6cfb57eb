using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Achievements;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>
/// A small note that slides down under the top bar when an achievement is earned in play, one at a time. It takes
/// its turn in the pop-ups' queue, so it waits while a pop-up, a step of the guide or a video is on screen, and the
/// pop-ups that open by themselves wait while it shows; it takes no pointer.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float ShowSeconds = 3f;
    public const float SlideTime = 0.35f;
    public const float SlideFrom = 260f;

    private float m_Shown = -1f;

    public Node? panel { get; set; }

    public Text? headText { get; set; }

    public Text? titleText { get; set; }

    /// <summary>The achievement on show, or null.</summary>
    public Achievement? Current { get; private set; }

    protected override void Update()
    {
        if (Current != null)
        {
            m_Shown += GameTime.UnscaledDeltaTime;
            if (m_Shown >= ShowSeconds)
            {
                Leave();
            }
            return;
        }
        if (AchievementBook.Toasts.Count > 0 && !PopupQueue.Contains(this))
        {
            PopupQueue.Request(this, ShowNext);
        }
    }

    private void ShowNext()
    {
        if (AchievementBook.Toasts.Count == 0)
        {
            return;
        }
        Current = AchievementBook.Toasts.Dequeue();
        m_Shown = 0f;
        AudioManger.Instance.PlayEffectSound(GameSounds.Achievement);
        if (headText != null)
        {
            headText.Value = GameTexts.Say("achievement_earned");
        }
        if (titleText != null)
        {
            titleText.Value = Current.Title();
        }
        if (panel != null)
        {
            panel.SetActive(true);
            panel.KillTweens();
            panel.LocalPosition = new Vector3(0, SlideFrom, 0);
            panel.TweenLocalMove(Vector3.Zero, SlideTime).SetEase(Ease.OutQuint);
        }
    }

    private void Leave()
    {
        Current = null;
        if (panel is { } node)
        {
            node.KillTweens();
            node.TweenLocalMove(new Vector3(0, SlideFrom, 0), SlideTime).SetEase(Ease.InQuint).OnComplete(() => node.SetActive(false));
        }
    }

    protected override void CopyFrom(Component original)
    {
        m_Shown = -1f;
        Current = null;
    }
}
