using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Home;

/// <summary>What a tap on an advert offer does: the message when its video is switched off, else the video.</summary>
public static class OfferTap
{
    /// <param name="named">The offer also reports which offer was tapped ("AD_Click_" and its name).</param>
    public static void Request(AdConfigData? row, AdTypes type, bool named)
    {
        if (row == null)
        {
            return;
        }
        if (row.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
            return;
        }
        UMManager.Instance.CallUm("PullRewardVideoAd");
        if (named)
        {
            UMManager.Instance.CallUm("AD_Click_" + type);
        }
        AdManager.Instance.ShowVideoAd((int)type);
    }
}
