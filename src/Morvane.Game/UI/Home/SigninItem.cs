/*
 * Draws one day of the sign-in table from its config row: icon, amount, day number and claimed
 * mark. Show can run again on the same item, so it sets each of these anew and keeps the row for
 * readers of Config.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Numbers;

namespace Morvane.Game.UI.Home;

/// <summary>One day of the sign-in pop-up: the day, the reward's icon and amount, and the claimed mark.</summary>
public sealed class SigninItem : Component
{
    public const float WorkerScale = 1.5f;

    private SigninConfigData? m_signConfigData;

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
        if (config.RewardType == nameof(SigninRewardType.worker))
        {
            SetNum("+" + config.RewardCount.ToString(CultureInfo.InvariantCulture));
            // Only worker days are enlarged; the other branch sets the scale back to one so a
            // refilled item keeps no old size.
            Node.LocalScale = new Vector3(WorkerScale);
            itemType?.SetNativeSize();
        }
        else
        {
            SetNum("+" + NumUtils.SimpleToNormalValue(NumUtils.Parse(config.RewardNum)));
            Node.LocalScale = Vector3.One;
        }
        if (textDay != null)
        {
            // Config days count from zero, so Day 0 reads 第1天.
            textDay.Value = string.Format(CultureInfo.InvariantCulture, "第{0}天", config.Day + 1);
        }
        if (clickButton?.TargetGraphic is { } graphic)
        {
            graphic.RaycastTarget = false;
        }
        // With 3 days signed, Days 0, 1 and 2 carry the mark and Day 3 does not.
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
