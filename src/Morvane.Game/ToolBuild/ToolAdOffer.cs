using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The forge's way of asking for a rewarded video: the no-video message when the advert is switched off, the video otherwise.</summary>
public static class ToolAdOffer
{
    public static void Request(AdTypes type)
    {
        if (!ConfigModel.AdConfigDic.TryGetValue((int)type, out var row) || row.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
            return;
        }
        UMManager.Instance.CallUm("PullRewardVideoAd");
        UMManager.Instance.CallUm("AD_Click_" + type);
        AdManager.Instance.ShowVideoAd((int)type);
    }

    /// <summary>The offer's row with its watch counter; none when the table lacks the row.</summary>
    public static AdObj? Offer(AdTypes type) =>
        ConfigModel.AdConfigDic.TryGetValue((int)type, out var row) ? new AdObj(row, AdManager.Instance.GetAdData((int)type)) : null;
}
