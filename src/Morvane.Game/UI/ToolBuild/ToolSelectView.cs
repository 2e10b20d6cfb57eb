using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.ToolBuild;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>The forge's horizontal list of tools (every tool but the starting one) with the "use" button that hands the highlighted tool to the builders.</summary>
public sealed class ToolSelectView : Component
{
    private UserTool? m_userTool;
    private bool m_Listening;

    public RecyclingList? scrollView { get; set; }

    /// <summary>The frame of the use button; carried with the layout.</summary>
    public Node? useButton { get; set; }

    public Button? useClickButton { get; set; }

    public void AddListener()
    {
        var controller = ToolBuildController.Instance;
        m_userTool = controller.UserTool;
        if (scrollView != null)
        {
            scrollView.TotalCount = Math.Max(0, (controller.UserToolsData?.Count ?? 0) - 1);
            scrollView.RefillCells();
        }
        if (!m_Listening)
        {
            EventCenter.AddListener<int>(EGameEvent.toolBuild_ViewChangeSelect, OnSelectChanged);
            EventCenter.AddListener(EGameEvent.toolBuild_FinishATool, Refresh);
            m_Listening = true;
        }
        useClickButton?.OnClick.AddListener(OnUse);
    }

    public void RemoveListener()
    {
        m_userTool = null;
        useClickButton?.OnClick.RemoveListener(OnUse);
        if (m_Listening)
        {
            EventCenter.RemoveListener<int>(EGameEvent.toolBuild_ViewChangeSelect, OnSelectChanged);
            EventCenter.RemoveListener(EGameEvent.toolBuild_FinishATool, Refresh);
            m_Listening = false;
        }
    }

    /// <summary>The highlighted tool becomes the builders' tool as it is, finished or not.</summary>
    public void OnUse()
    {
        if (m_userTool is not { } user)
        {
            return;
        }
        user.ChangeTool(user.SelectedToolId);
        Refresh();
    }

    public void Refresh() => scrollView?.RefreshCells();

    private void OnSelectChanged(int id) => Refresh();
}
