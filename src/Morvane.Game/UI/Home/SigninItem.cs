using System.Globalization;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Effects;

namespace Morvane.Game.UI.Home;

/// <summary>One day of the sign-in pop-up: the day, the reward's icon and amount, and the claimed mark.</summary>
public sealed class SigninItem : Component
{
    public static readonly Color CardColor = new(1f, 0.97f, 0.92f);
    public static readonly Color TodayColor = new(1f, 0.88f, 0.5f);

    private SigninConfigData? m_signConfigData;

    /// <summary>The card's background, golden on the day on offer.</summary>
    public Image? card { get; set; }

    public Image? dayPill { get; set; }

    public Image? glow { get; set; }

    /// <summary>The breathing of the day on offer.</summary>
    public ButtonScaleEffect? todayPulse { get; set; }

    /// <summary>True on the card of the day on offer.</summary>
    public bool today { get; private set; }

    public Text? textDay { get; set; }

    public Image? itemType { get; set; }

    public Text? textNum { get; set; }

    public Button? clickButton { get; set; }

    /// <summary>The "claimed" mark.</summary>
    public Node? geted { get; set; }

    public SigninConfigData? Config => m_signConfigData;

    public void Show(int _index, int _signidDays)
    {
        var config = ConfigModel.GetSigninConfigData(_index);
        m_signConfigData = config;
        if (itemType != null)
        {
            itemType.Sprite = GameSprites.Get("Construction/" + config.RewardType);
        }
        // Every card one size whatever it holds, so the rows keep even gaps.
        SetNum(config.RewardType == nameof(SigninRewardType.worker)
            ? "+" + config.RewardCount.ToString(CultureInfo.InvariantCulture)
            : "+" + NumUtils.SimpleToNormalValue(NumUtils.Parse(config.RewardNum)));
        today = config.Day == _signidDays;
        if (textDay != null)
        {
            if (today)
            {
                GameTexts.Show(textDay, "signin_today");
            }
            else
            {
                GameTexts.Show(textDay, "signin_day", config.Day + 1);
            }
        }
        if (card != null)
        {
            card.Color = today ? TodayColor : CardColor;
        }
        if (dayPill != null)
        {
            dayPill.Color = today ? Palette.Orange : Palette.Sky;
        }
        if (glow != null)
        {
            glow.Alpha = today ? 0.9f : 0.45f;
        }
        if (todayPulse != null)
        {
            todayPulse.Enabled = today;
        }
        if (clickButton?.TargetGraphic is { } graphic)
        {
            graphic.RaycastTarget = false;
        }
        geted?.SetActive(config.Day < _signidDays);
    }

    private void SetNum(string value)
    {
        if (textNum != null)
        {
            textNum.Value = value;
        }
    }
}
