using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;

namespace Morvane.Game.UI.Home;

/// <summary>One upgrade card of the bottom bar: the next level, what it buys, the price, and a grey cover while it cannot be bought.</summary>
public sealed class UpgradeButton : Component
{
    /// <summary>What the price label says once the table has no further row.</summary>
    public const string MaxText = "MAX";

    public Image? imageMask { get; set; }

    public Button? button { get; set; }

    public Image? buttonImage { get; set; }

    public Text? lvText { get; set; }

    public Text? goldText { get; set; }

    /// <summary>Under the price while it cannot be paid yet: how long the current income takes to reach it.</summary>
    public Text? AffordText { get; set; }

    /// <summary>What the next level buys ("Speed 112 % → 113 %"), between the level and the price.</summary>
    public Text? GivesText { get; set; }

    /// <summary>True while the table has no row past the current level: the card shows "MAX" and never enables.</summary>
    public bool Maxed { get; private set; }

    public void SetValue(int _level, string _value)
    {
        Maxed = false;
        if (lvText != null)
        {
            GameTexts.Show(lvText, "upgrade_level", _level + 1);
        }
        if (goldText != null)
        {
            goldText.Value = _value;
        }
    }

    /// <summary>The last level of the table is reached: the level stays, the price gives way to "MAX".</summary>
    public void SetMax(int _level)
    {
        SetValue(_level, MaxText);
        Maxed = true;
        SetButton(false);
    }

    public void SetButton(bool _enable)
    {
        var enable = _enable && !Maxed;
        if (buttonImage != null)
        {
            buttonImage.RaycastTarget = enable;
        }
        if (button != null)
        {
            button.Interactable = enable;
        }
        imageMask?.Node.SetActive(!enable);
    }

    public void Show()
    {
    }

    /// <summary>Shows what the next level buys.</summary>
    public void SetGives(string text)
    {
        if (GivesText != null && GivesText.Value != text)
        {
            GivesText.Value = text;
        }
    }

    /// <summary>Shows the time until the price is reached, or nothing for an empty text.</summary>
    public void SetAffordIn(string text)
    {
        if (AffordText != null && AffordText.Value != text)
        {
            AffordText.Value = text;
        }
    }
}
