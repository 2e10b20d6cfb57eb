/*
 * Enables the pulse component when the base class's slide-in completes and disables it before a
 * hide or close, so the next opening slides in without pulsing.
 */
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Popup;

/// <summary>The gallery's reward pop-up: its video button starts pulsing once the panel has arrived.</summary>
internal sealed class ShowcasePopup : PopupWidget
{
    public Component? pulse { get; set; }

    public int ShowCompletes { get; private set; }

    public override void OnShowComplete()
    {
        // Counts finished slides, not openings: hiding mid-slide kills the tween first.
        ShowCompletes++;
        if (pulse != null)
        {
            pulse.Enabled = true;
        }
    }

    public override void Hide()
    {
        StopPulse();
        base.Hide();
    }

    public override void Close()
    {
        StopPulse();
        base.Close();
    }

    private void StopPulse()
    {
        if (pulse != null)
        {
            pulse.Enabled = false;
        }
    }
}
