using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Game.Ads;

/// <summary>An offer's configuration row with its watch counter: decides whether a watched video earns the reward.</summary>
public sealed class AdObj
{
    public AdObj(AdConfigData _adConfigData, AdData _adData)
    {
        ArgumentNullException.ThrowIfNull(_adConfigData);
        ArgumentNullException.ThrowIfNull(_adData);
        AdConfigData = _adConfigData;
        AdData = _adData;
    }

    public AdConfigData AdConfigData { get; }

    public AdData AdData { get; }

    /// <summary>Counts one completed watch; true when it completes the configured number (<c>AdTimes</c>).</summary>
    public bool AdShowed()
    {
        bool earned;
        lock (GameData.Instance.SaveLock)
        {
            AdData.WatchTime++;
            earned = AdData.WatchTime >= AdConfigData.AdTimes;
            if (earned)
            {
                AdData.WatchTime = 0;
            }
            AdManager.Instance.UpdateAdData(AdData);
        }
        GameData.Instance.Statistics?.VideoWatched();
        return earned;
    }
}
