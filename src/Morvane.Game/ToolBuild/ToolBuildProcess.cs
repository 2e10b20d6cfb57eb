using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The forging progress bar with the time left, refreshed every fifth frame; hidden while nothing is forged.</summary>
public sealed class ToolBuildProcess : Component
{
    public const string FinishSuffix = "后打造完成";

    /// <summary>Said in the bar's place while nothing is being forged.</summary>
    public const string IdleHint = "解锁新工具，工人们就开工锻造";

    private ToolBuildGame? m_toolBuildGame;

    public Node? parent { get; set; }

    public Image? fill { get; set; }

    public Text? text { get; set; }

    /// <summary>Shown instead of the bar while nothing is being forged.</summary>
    public Node? idle { get; set; }

    /// <summary>The name of the tool being forged.</summary>
    public Text? nameText { get; set; }

    public void AddListener() => m_toolBuildGame = ToolBuildController.Instance.ToolGame;

    public void RemoveListener() => m_toolBuildGame = null;

    protected override void Update()
    {
        if (GameTime.FrameCount % 5 == 0)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        if (m_toolBuildGame is not { } game)
        {
            return;
        }
        parent?.SetActive(game.BuildingTool != null);
        idle?.SetActive(game.BuildingTool == null);
        var left = 0;
        var share = game.GetBuildProcess(ref left);
        if (fill != null)
        {
            fill.FillAmount = share;
        }
        if (text != null)
        {
            text.Value = Utils.SecondToHour(Math.Max(0, left)) + FinishSuffix;
        }
        if (nameText != null && game.BuildingTool is { } tool)
        {
            var rows = ToolConfigModel.GetToolsConfigData();
            nameText.Value = (uint)tool.Id < (uint)rows.Count ? "正在锻造：" + rows[tool.Id].Name : "";
        }
    }
}
