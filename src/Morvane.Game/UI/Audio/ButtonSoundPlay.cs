using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;

namespace Morvane.Game.UI.Audio;

/// <summary>Adds the click sound and a short vibration to the button on its node or below it.</summary>
public sealed class ButtonSoundPlay : Component
{
    public const long VibrateMs = 35;

    private Button? m_Button;
    private Action? m_Handler;

    /// <summary>The button; found on first use when not set.</summary>
    public Button? Button
    {
        get => m_Button;
        set => m_Button = value;
    }

    public AudioClipConstDefine.ButtonClick clickClip { get; set; } = AudioClipConstDefine.ButtonClick.normalClick;

    protected override void OnEnable()
    {
        // Children are switched on after their parent's components, so look at inactive ones too.
        m_Button ??= GetComponentInChildren<Button>(includeInactive: true);
        if (m_Button is not null)
        {
            m_Handler ??= OnClick;
            m_Button.OnClick.AddListener(m_Handler);
        }
    }

    protected override void OnDisable()
    {
        var button = m_Button ?? GetComponent<Button>();
        if (button is not null && m_Handler is not null)
        {
            button.OnClick.RemoveListener(m_Handler);
        }
    }

    protected override void CopyFrom(Component original) => m_Handler = null;

    private void OnClick()
    {
        AudioManger.Instance.PlayEffectSound(clickClip.ToString());
        VibrateManger.Instance.PlayOnShot(VibrateMs);
    }
}
