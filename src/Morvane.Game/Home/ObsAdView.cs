using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>
/// Drops an obstacle beside the building whenever the advert scheduler raises one, asks for its video when it
/// is tapped and pays its gold when the watched video counts; takes it away when the scheduler ends it.
/// </summary>
public sealed class ObsAdView : Component
{
    public const float DropHeight = 60f;
    public const float DropTime = 3f;

    private BuildGameAD? m_adsCreater;
    private AdTypes m_adType = AdTypes.EmptyAd;
    private AdObj? m_adObj;
    private bool m_Listening;
    private BigNumber? m_TappedGold;

    /// <summary>The obstacle on the ground (or falling), if any.</summary>
    public ObsAdObj? obs { get; private set; }

    public Vector3 obsPoint { get; private set; }

    public AdTypes AdType => m_adType;

    public void AddListening(Vector3 _pos)
    {
        obsPoint = _pos;
        m_adsCreater = HomeController.Instance.GameAdBuff;
        if (!m_Listening)
        {
            EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, AdShowed);
            m_Listening = true;
        }
    }

    protected override void Update()
    {
        if (m_adsCreater is not { } ads)
        {
            return;
        }
        if (ads.ObsAdActive && obs == null)
        {
            Drop(ads.ObsType);
        }
        else if (!ads.ObsAdActive && obs != null)
        {
            Hide();
        }
    }

    private void Drop(AdTypes type)
    {
        m_adType = type;
        m_adObj = new AdObj(ConfigModel.GetAdConfig((int)type), AdManager.Instance.GetAdData((int)type));
        var dropped = ObjRes.CreatObj<ObsAdObj>("AD" + type);
        dropped.onClick += OnObsClick;
        obs = dropped;
        var node = dropped.Node;
        node.KillTweens();
        node.Position = obsPoint + new Vector3(0f, DropHeight, 0f);
        dropped.SetObsValue(0f);
        node.TweenMove(obsPoint, DropTime).SetEase(Ease.InOutBounce);
    }

    private void OnObsClick()
    {
        if (m_adObj is not { } ad)
        {
            return;
        }
        if (ad.AdConfigData.AdSwitch == 0)
        {
            EventCenter.Broadcast(EGameEvent.home_AdMsg);
            return;
        }
        m_TappedGold = obs?.GoldNum?.Clone();
        UMManager.Instance.CallUm("PullRewardVideoAd");
        UMManager.Instance.CallUm("AD_Click_" + m_adType);
        AdManager.Instance.ShowVideoAd((int)m_adType);
    }

    public void AdShowed(int _id)
    {
        // The video may end after the scheduler took the tapped obstacle away (it stays 10 s, a video lasts
        // several): the player still gets what was tapped. Without a tap nothing was asked for.
        var gold = obs?.GoldNum ?? m_TappedGold;
        if (_id != (int)m_adType || gold == null || m_adObj is not { } ad || !ad.AdShowed())
        {
            return;
        }
        m_TappedGold = null;
        UMManager.Instance.CallUm("AD_" + m_adType);
        m_adsCreater?.AdObsEnable();
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        HomeController.Instance.AddGold(gold);
        Hide();
    }

    /// <summary>Returns the obstacle to the pool and forgets it.</summary>
    public void Hide()
    {
        if (obs is { } current)
        {
            obs = null;
            current.Node.KillTweens();
            current.DestroyObj();
        }
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, AdShowed);
            m_Listening = false;
        }
        if (obs is { } current)
        {
            current.onClick -= OnObsClick;
        }
        obs = null;
        m_adsCreater = null;
    }
}
