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

    /// <summary>The panel's room above and below its rows (header and hint, bottom margin), in design units.</summary>
    public const float RowsTop = 230f;
    public const float RowsBottom = 60f;
    public const float RowHeight = 170f;
    public const float RowGap = 14f;
    public const float RowPadding = 16f;
    public const float MinHeight = 760f;
    public const float MaxHeight = 1300f;

    /// <summary>The panel as tall as its rows need, so a building with few ornaments leaves no empty third.</summary>
    public static float PanelHeight(int rows) =>
        Math.Clamp(RowsTop + RowsBottom + RowPadding + (rows * (RowHeight + RowGap)) - RowGap, MinHeight, MaxHeight);

    public void ShowWidget()
    {
        var count = HomeController.Instance.BdOrnamentConfigData?.Count ?? 0;
        if (popupCenterRect != null)
        {
            popupCenterRect.SizeDelta = popupCenterRect.SizeDelta with { Y = PanelHeight(count) };
        }
        if (scrollView != null)
        {
            scrollView.TotalCount = count;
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
