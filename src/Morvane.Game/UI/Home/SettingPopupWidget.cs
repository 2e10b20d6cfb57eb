/*
 * Shows the sound and vibration switches in a pop-up and leaves both the toggling and the pictures
 * to SettingSwitches. ShowWidget redraws the pictures from the live values first, since the
 * sliding panel can change the same settings while this pop-up is closed.
 */
using Morvane.Engine.UI;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>The sound and vibration switches as an ordinary pop-up.</summary>
public sealed class SettingPopupWidget : PopupWidget
{
    public Button? returnButton { get; set; }

    public SpriteButton? soundButton { get; set; }

    public SpriteButton? vibrateButton { get; set; }

    public void AddListening()
    {
        soundButton?.button?.OnClick.AddListener(SoundClick);
        vibrateButton?.button?.OnClick.AddListener(VibrateClick);
        returnButton?.OnClick.AddListener(Hide);
    }

    public void RemoveListening()
    {
        // Clears every listener on the button, including any that other code added.
        soundButton?.button?.OnClick.RemoveAllListeners();
        vibrateButton?.button?.OnClick.RemoveAllListeners();
        returnButton?.OnClick.RemoveAllListeners();
    }

    public void ShowWidget()
    {
        SettingSwitches.Refresh(soundButton, vibrateButton);
        Show();
    }

    private void SoundClick() => SettingSwitches.Sound(soundButton);

    private void VibrateClick() => SettingSwitches.Vibrate(vibrateButton);
}
