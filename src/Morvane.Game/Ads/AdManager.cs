using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform.Interop;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Ads;

/// <summary>
/// The game's one door to the advertising SDK: starts it, and turns a request for the advert of a
/// purpose into calls on the bridge class. Results come back through <see cref="AdCallBackReceiver"/>.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public const string BridgeClass = "com.quellix.csjsdklib.Zantro2Android";
    public const string AppName = "Morvane-安卓";
    public const int BannerWidth = 800;
    public const int BannerHeight = 80;
    public const int RewardSlotCount = 3;

    private readonly string[] m_rewardVideoCode;
    private JavaObject? m_Ajc;
    private int m_rewardCodeIndex;

    public AdManager()
    {
        var settings = AppSettings.Current;
        var defaults = new AppSettings();
        AppAdId = Checked(nameof(AppSettings.AdAppId), settings.AdAppId, 7, defaults.AdAppId);
        FullScreenAdCode = Checked(nameof(AppSettings.FullScreenAdCode), settings.FullScreenAdCode, 9, defaults.FullScreenAdCode);
        BannerAdCode = Checked(nameof(AppSettings.BannerAdCode), settings.BannerAdCode, 9, defaults.BannerAdCode);
        var codes = settings.RewardVideoCodes;
        if (codes == null || codes.Length != RewardSlotCount)
        {
            Log.Warning($"Setting {nameof(AppSettings.RewardVideoCodes)} must list {RewardSlotCount} slot ids; using the built-in ones.");
            codes = defaults.RewardVideoCodes;
        }
        m_rewardVideoCode = new string[RewardSlotCount];
        for (var i = 0; i < RewardSlotCount; i++)
        {
            m_rewardVideoCode[i] = Checked(nameof(AppSettings.RewardVideoCodes), codes[i], 9, defaults.RewardVideoCodes[i]);
        }
    }

    /// <summary>The advertising account's application id (7 decimal digits).</summary>
    public string AppAdId { get; }

    /// <summary>Slot id of the full-screen video (9 decimal digits).</summary>
    public string FullScreenAdCode { get; }

    /// <summary>Slot id of the banner (9 decimal digits).</summary>
    public string BannerAdCode { get; }

    /// <summary>Index of the rewarded slot the next rewarded request uses.</summary>
    public int RewardCodeIndex => m_rewardCodeIndex;

    public bool IsInitialised => m_Ajc != null;

    /// <summary>Starts the bridge and the SDK; runs once, during start-up.</summary>
    public void Init()
    {
        if (m_Ajc != null)
        {
            return;
        }
        DesktopStandIns.Install();
        AdCallBackReceiver.EnsureInScene();
        m_Ajc = new JavaObject(BridgeClass);
        m_Ajc.Call("InitCSJSDK", AppAdId, AppName);
    }

    /// <summary>Plays the advert of the purpose <paramref name="_adId"/>; the outcome arrives later through the receiver.</summary>
    public void ShowVideoAd(int _adId)
    {
        if (m_Ajc == null)
        {
            Log.Warning($"Advert {_adId} requested before the ad manager was started; nothing shown.");
            return;
        }
        if (!ConfigModel.AdConfigDic.TryGetValue(_adId, out var config))
        {
            Log.Warning($"Advert {_adId} has no configuration row; nothing requested.");
            return;
        }
        switch (config.AdType)
        {
            case 0:
                m_Ajc.Call("ShowBanner", BannerAdCode, BannerWidth, BannerHeight);
                break;
            case 1:
                m_Ajc.Call("ShowFullScrrenVideoAd", FullScreenAdCode);
                break;
            case 2:
                m_Ajc.Call("SetAdId", _adId);
                m_Ajc.Call("ShowRewardVideoAd", m_rewardVideoCode[m_rewardCodeIndex]);
                m_rewardCodeIndex++;
                if (m_rewardCodeIndex >= RewardSlotCount)
                {
                    m_rewardCodeIndex = 0;
                }
                break;
        }
    }

    public void HideBanner() => m_Ajc?.Call("hideBanner");

    /// <summary>A rewarded video of that purpose was watched to the end.</summary>
    public void ShowVideoAdSuccess(int _id) => EventCenter.Broadcast(EGameEvent.videoAd_Showed, _id);

    /// <summary>The watch counter of a purpose, created (and queued for insertion) on first need.</summary>
    public AdData GetAdData(int id)
    {
        var records = GameData.Instance.ADSaveData;
        if (records.TryGetValue(id, out var record))
        {
            return record;
        }
        record = new AdData { AdID = id, WatchTime = 0 };
        records[id] = record;
        GameData.Instance.DBInsertData(record);
        return record;
    }

    public void UpdateAdData(AdData adData) => GameData.Instance.DBUpdateData(adData);

    // A wrong id would only make every advert fail to load; the built-in one keeps them working.
    private static string Checked(string name, string? value, int digits, string fallback)
    {
        if (value != null && value.Length == digits && value.All(char.IsAsciiDigit))
        {
            return value;
        }
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Setting {name} must be {digits} decimal digits; using the built-in value."));
        return fallback;
    }
}
