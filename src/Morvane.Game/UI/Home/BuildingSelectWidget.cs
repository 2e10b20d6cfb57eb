using Morvane.Engine.Platform;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>The list of every building of the city with its state, and one closing entry for buildings to come.</summary>
public sealed class BuildingSelectWidget : PopupWidget
{
    private bool m_Sized;

    public Button? returnButton { get; set; }

    public RecyclingList? scrollView { get; set; }

    /// <summary>The list's rectangle, stretched once to reach the bottom of the screen.</summary>
    public RectTransform? scorllViewRect { get; set; }

    public void InitScorllView()
    {
        if (m_Sized || scorllViewRect is not { } rect)
        {
            return;
        }
        m_Sized = true;
        // From its place down to the bottom of the screen, in canvas units (the canvas is never narrower than 1080).
        var canvasHeight = Canvas.Of(rect.Node)?.Node.GetComponent<RectTransform>()?.Height ?? 0f;
        if (canvasHeight <= 0f)
        {
            canvasHeight = Screen.Height * 1080f / Math.Max(1, Screen.Width);
        }
        var size = rect.SizeDelta;
        rect.SizeDelta = size with { Y = MathF.Max(0f, rect.AnchoredPosition.Y + canvasHeight) };
    }

    public void AddListening() => returnButton?.OnClick.AddListener(Hide);

    public void RemoveListening() => returnButton?.OnClick.RemoveAllListeners();

    public void ShowWidget()
    {
        if (scrollView != null)
        {
            scrollView.TotalCount = (ConfigModel.UserCityConfig?.TotalVisualBuildingCount() ?? 0) + 1;
            scrollView.RefillCells();
        }
        Show();
    }
}
