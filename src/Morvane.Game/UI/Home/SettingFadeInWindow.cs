using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The settings panel of the home screen: it slides down under the settings button with the sound and vibration
/// switches, and slides back up on a second press, a tap beside it or a guide hint.
/// </summary>
public class SettingFadeInWindow : Component
{
    public const float SlideTime = 0.3f;

    private Tween? m_Slide;

    public SpriteButton? soundButton { get; set; }

    public SpriteButton? vibrateButton { get; set; }

    /// <summary>Switches between Chinese and English; its label names the language in force.</summary>
    public Button? LanguageButton { get; set; }

    public Text? LanguageText { get; set; }

    /// <summary>Switches amounts between 1.2K and 1.2e3; its label shows the form in force.</summary>
    public Button? NotationButton { get; set; }

    public Text? NotationText { get; set; }

    /// <summary>The music's and the effects' volumes, in steps of <see cref="VolumeStep"/> percent.</summary>
    public Button? MusicDown { get; set; }

    public Button? MusicUp { get; set; }

    public Text? MusicText { get; set; }

    public Button? EffectDown { get; set; }

    public Button? EffectUp { get; set; }

    public Text? EffectText { get; set; }

    public const int VolumeStep = 10;

    /// <summary>Switches calm motion on and off; its label says which is in force.</summary>
    public Button? MotionButton { get; set; }

    public Text? MotionText { get; set; }

    /// <summary>Opens the statistics pop-up (the home window listens to it).</summary>
    public Button? StatisticsButton { get; set; }

    /// <summary>Opens the achievements pop-up (the home window listens to it).</summary>
    public Button? AchievementsButton { get; set; }

    /// <summary>Called after the notation changed, so the amounts on screen are written again.</summary>
    public Action? NotationChanged { get; set; }

    public Button? bgMask { get; set; }

    public Node? popupCenter { get; set; }

    public Vector3 showPos { get; set; } = new(-482, -115, 0);

    public Vector3 hidePos { get; set; } = new(-482, 250, 0);

    public bool showed { get; private set; }

    public void AddListening()
    {
        soundButton?.button?.OnClick.AddListener(SoundClick);
        vibrateButton?.button?.OnClick.AddListener(VibrateClick);
        LanguageButton?.OnClick.AddListener(LanguageClick);
        NotationButton?.OnClick.AddListener(NotationClick);
        MotionButton?.OnClick.AddListener(MotionClick);
        MusicDown?.OnClick.AddListener(() => StepVolume(-VolumeStep, 0));
        MusicUp?.OnClick.AddListener(() => StepVolume(VolumeStep, 0));
        EffectDown?.OnClick.AddListener(() => StepVolume(0, -VolumeStep));
        EffectUp?.OnClick.AddListener(() => StepVolume(0, VolumeStep));
    }

    public void RemoveListening()
    {
        soundButton?.button?.OnClick.RemoveAllListeners();
        vibrateButton?.button?.OnClick.RemoveAllListeners();
        LanguageButton?.OnClick.RemoveAllListeners();
        NotationButton?.OnClick.RemoveAllListeners();
        MotionButton?.OnClick.RemoveAllListeners();
        MusicDown?.OnClick.RemoveAllListeners();
        MusicUp?.OnClick.RemoveAllListeners();
        EffectDown?.OnClick.RemoveAllListeners();
        EffectUp?.OnClick.RemoveAllListeners();
    }

    /// <summary>Opens the panel, or closes it when it is open.</summary>
    public void ShowWidget()
    {
        if (showed)
        {
            showed = false;
            Hide();
            return;
        }
        SettingSwitches.Refresh(soundButton, vibrateButton);
        ShowLanguage();
        ShowNotation();
        ShowVolumes();
        ShowMotion();
        OnShow();
        ShowTweenPlay(0);
        showed = true;
    }

    public void Show()
    {
        OnShow();
        ShowTweenPlay(0);
    }

    public void OnShow()
    {
        if (bgMask != null)
        {
            bgMask.Node.SetActive(true);
            bgMask.OnClick.RemoveAllListeners();
            bgMask.OnClick.AddListener(Hide);
        }
        if (popupCenter != null)
        {
            popupCenter.KillTweens();
            popupCenter.LocalPosition = hidePos;
        }
        Node.SetActive(true);
    }

    public void ShowTweenPlay(float _delay)
    {
        if (popupCenter == null)
        {
            return;
        }
        m_Slide?.Kill();
        m_Slide = popupCenter.TweenLocalMove(showPos, SlideTime).SetDelay(_delay).SetEase(Ease.OutQuad).OnComplete(OnShowComplete);
    }

    public virtual void OnShowComplete()
    {
    }

    public virtual void Hide()
    {
        showed = false;
        bgMask?.Node.SetActive(false);
        m_Slide?.Kill();
        m_Slide = null;
        if (popupCenter != null && Node.ActiveSelf)
        {
            popupCenter.KillTweens();
            m_Slide = popupCenter.TweenLocalMove(hidePos, SlideTime).SetEase(Ease.OutQuad).OnComplete(() => Node.SetActive(false));
        }
        bgMask?.OnClick.RemoveAllListeners();
    }

    protected override void CopyFrom(Component original) => m_Slide = null;

    private void SoundClick() => SettingSwitches.Sound(soundButton);

    private void VibrateClick() => SettingSwitches.Vibrate(vibrateButton);

    // Every label listening to the language table changes at once; the choice is saved for the next start.
    private void LanguageClick()
    {
        var language = LanguageChoice.Other(Localization.Instance.CurrentLanguage);
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.UserGameSetting.ChangeLanguage(language);
        }
        Localization.Instance.SetLanguage(language);
        ShowLanguage();
        ShowMotion();
    }

    private void NotationClick()
    {
        NumUtils.Scientific = !NumUtils.Scientific;
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.UserGameSetting.ChangeNotation(NumUtils.Scientific ? GameSetting.ScientificNotation : GameSetting.UnitsNotation);
        }
        ShowNotation();
        NotationChanged?.Invoke();
    }

    // The switch of sound still silences everything; the volumes say how loud each part is when it is on.
    private void StepVolume(int music, int effects)
    {
        var audio = AudioManger.Instance;
        var musicPercent = Math.Clamp(Percent(audio.BGVolume) + music, 0, 100);
        var effectPercent = Math.Clamp(Percent(audio.EffectVolume) + effects, 0, 100);
        audio.BGVolume = musicPercent / 100f;
        audio.EffectVolume = effectPercent / 100f;
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.UserGameSetting.ChangeVolumes(musicPercent, effectPercent);
        }
        ShowVolumes();
    }

    private static int Percent(float volume) => (int)MathF.Round(volume * 100);

    private void ShowVolumes()
    {
        if (MusicText != null)
        {
            MusicText.Value = Percent(AudioManger.Instance.BGVolume) + "%";
        }
        if (EffectText != null)
        {
            EffectText.Value = Percent(AudioManger.Instance.EffectVolume) + "%";
        }
        if (MusicDown != null)
        {
            MusicDown.Interactable = AudioManger.Instance.BGVolume > 0;
        }
        if (MusicUp != null)
        {
            MusicUp.Interactable = AudioManger.Instance.BGVolume < 1;
        }
        if (EffectDown != null)
        {
            EffectDown.Interactable = AudioManger.Instance.EffectVolume > 0;
        }
        if (EffectUp != null)
        {
            EffectUp.Interactable = AudioManger.Instance.EffectVolume < 1;
        }
    }

    private void MotionClick()
    {
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.UserGameSetting.ChangeCalmMotion(!GameSetting.Calm);
        }
        ShowMotion();
    }

    private void ShowMotion()
    {
        if (MotionText != null)
        {
            GameTexts.Show(MotionText, GameSetting.Calm ? "settings_motion_calm" : "settings_motion_full");
        }
    }

    private void ShowNotation()
    {
        if (NotationText != null)
        {
            NotationText.Value = NumUtils.Scientific ? "1.2e3" : "1.2K";
        }
    }

    private void ShowLanguage()
    {
        if (LanguageText != null)
        {
            // Each language is named in its own words, whichever is in force.
            GameTexts.Show(LanguageText, static () => Localization.Instance.CurrentLanguage == LanguageChoice.English ? "English" : "中文");
        }
    }
}
