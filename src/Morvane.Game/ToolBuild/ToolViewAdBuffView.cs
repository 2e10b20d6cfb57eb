/*
 * Polls the forge's ad state in Update and mirrors it onto the offer button, then turns a watched
 * video into a buff. AddListening has to run first, because Update does nothing until the
 * controller's objects are fetched; RemoveListening drops them again. A press only requests the
 * video. The reward comes later, when the videoAd_Showed broadcast reaches AdShowed with the id of
 * the offer on display.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The speed-up offer button: shown while the forge offers the video; a watched video runs the speed-up buff.</summary>
public sealed class ToolViewAdBuffView : Component
{
    private ToolBuildAD? buffAd;
    private ToolBuildGame? toolBuildGame;
    private AdTypes m_adType = AdTypes.EmptyAd;
    /// <summary>
    /// Replaced only together with m_adType, so the offer AdShowed checks is the one the button was
    /// last set up for.
    /// </summary>
    private AdObj? m_adObj;
    private bool isShow;
    private bool m_Listening;

    public Node? clickView { get; set; }

    public Button? button { get; set; }

    public Image? logoImage { get; set; }

    public Text? nameText { get; set; }

    public AdTypes AdType => m_adType;

    public bool IsShown => isShow;

    public void AddListening()
    {
        var controller = ToolBuildController.Instance;
        buffAd = controller.ToolGameAD;
        toolBuildGame = controller.ToolGame;
        if (!m_Listening)
        {
            EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, AdShowed);
            m_Listening = true;
        }
        button?.OnClick.AddListener(OnClick);
    }

    public void RemoveListening()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, AdShowed);
            m_Listening = false;
        }
        button?.OnClick.RemoveListener(OnClick);
        buffAd = null;
        toolBuildGame = null;
    }

    public void Hide()
    {
        clickView?.SetActive(false);
        isShow = false;
    }

    protected override void Update()
    {
        if (buffAd is not { } ad)
        {
            return;
        }
        if (m_adType != ad.BuffType)
        {
            m_adType = ad.BuffType;
            m_adObj = ToolAdOffer.Offer(m_adType);
            if (logoImage != null)
            {
                logoImage.Sprite = GameSprites.Get("Construction/AD" + ((int)m_adType).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (nameText != null)
            {
                GameTexts.Show(nameText, m_adType switch
                {
                    AdTypes.SuperMan => "offer_superman",
                    AdTypes.SpeedUp or AdTypes.ToolBuildSpeedUp => "offer_speedup",
                    _ => "offer_none",
                });
            }
        }
        // Compared with the last state applied, so the node is switched only on a change.
        if (ad.BuffAdActive != isShow)
        {
            isShow = ad.BuffAdActive;
            clickView?.SetActive(isShow);
        }
    }

    public void OnClick()
    {
        if (m_adType != AdTypes.EmptyAd)
        {
            ToolAdOffer.Request(m_adType);
        }
    }

    public void AdShowed(int id)
    {
        // The order matters: offer.AdShowed() runs only once the id matches, so a broadcast for
        // another ad type leaves this offer untouched.
        if (id != (int)m_adType || m_adObj is not { } offer || !offer.AdShowed())
        {
            return;
        }
        UMManager.Instance.CallUm("AD_" + m_adType);
        var length = offer.AdConfigData.BuffLastTime;
        buffAd?.AdBuffEnable(length);
        // Only this type raises the forging rate. The length replaces the time left: with 20
        // seconds left and a length of 60, 60 remain.
        if (m_adType == AdTypes.ToolBuildSpeedUp)
        {
            toolBuildGame?.AdSpecialBuffOn(m_adType, length);
        }
        // Hides without waiting for Update, which shows the button again if BuffAdActive is still
        // true.
        Hide();
    }
}
