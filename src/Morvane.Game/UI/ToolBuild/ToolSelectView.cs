using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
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
        Refresh();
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

    /// <summary>The highlighted tool becomes the builders' tool as it is, finished or not; a locked one cannot be used.</summary>
    public void OnUse()
    {
        if (m_userTool is not { } user || !CanUse(user, ToolBuildController.Instance.UserToolsData))
        {
            return;
        }
        user.ChangeTool(user.SelectedToolId);
        Refresh();
    }

    /// <summary>True when the highlighted tool is unlocked and the builders do not carry it already.</summary>
    public static bool CanUse(UserTool user, Dictionary<int, ToolData>? tools)
    {
        ArgumentNullException.ThrowIfNull(user);
        return tools != null && tools.TryGetValue(user.SelectedToolId, out var tool) && !tool.Locked && user.UserToolId != tool.Id;
    }

    public void Refresh()
    {
        scrollView?.RefreshCells();
        RefreshUse();
    }

    // A video unlocks a tool from its item, so the button looks again now and then.
    protected override void Update()
    {
        if (GameTime.FrameCount % 5 == 0)
        {
            RefreshUse();
        }
    }

    private void RefreshUse()
    {
        if (useClickButton != null)
        {
            // Lit only when pressing it would change something.
            var can = m_userTool is { } user && CanUse(user, ToolBuildController.Instance.UserToolsData);
            if (useClickButton.Interactable != can)
            {
                useClickButton.Interactable = can;
                // Grey rather than a darker green, so it reads as off at a glance.
                if (useClickButton.TargetGraphic is { } face)
                {
                    face.Color = can ? Palette.Green : Palette.Stone;
                }
            }
        }
    }

    private void OnSelectChanged(int id) => Refresh();
}
