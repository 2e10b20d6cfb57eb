/*
 * Fills a recycling list with one cell per ornament config entry and opens as a pop-up when
 * home_OpenOrnamentWidget is broadcast. The count is read again at each opening, and closing also
 * hides the ad banner. AddListening needs a matching RemoveListening, because the event keeps the
 * handler until it is removed.
 */
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>The list of the building's ornaments, each with its state (owned, available, not reached yet).</summary>
public sealed class OrnamentWidget : PopupWidget
{
    public Button? returnButton { get; set; }

    public RecyclingList? scrollView { get; set; }

    public int bannerAdId { get; set; } = (int)AdTypes.MainScreenBanner;

    public void AddListening()
    {
        EventCenter.AddListener(EGameEvent.home_OpenOrnamentWidget, ShowWidget);
        returnButton?.OnClick.AddListener(Hide);
    }

    public void RemoveListening()
    {
        EventCenter.RemoveListener(EGameEvent.home_OpenOrnamentWidget, ShowWidget);
        returnButton?.OnClick.RemoveListener(Hide);
    }

    public void ShowWidget()
    {
        if (scrollView != null)
        {
            // Set before the refill so the cells are built for the current count; without config
            // data it is 0.
            scrollView.TotalCount = HomeController.Instance.BdOrnamentConfigData?.Count ?? 0;
            scrollView.RefillCells();
        }
        AdManager.Instance.ShowVideoAd(bannerAdId);
        Show();
    }

    public override void Hide()
    {
        AdManager.Instance.HideBanner();
        base.Hide();
    }
}
