using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.ToolBuild;

/// <summary>The forging progress bar with the time left, refreshed every fifth frame; hidden while nothing is forged.</summary>
public sealed class ToolBuildProcess : Component
{
    /// <summary>Key of the text said in the bar's place while nothing is being forged.</summary>
    public const string IdleHint = "tool_hint_idle";

    /// <summary>Key of the text said there once the builders carry a tool that was forged.</summary>
    public const string DoneHint = "tool_hint_done";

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

    /// <summary>
    /// What the bar's place says while nothing is forged: that the builders' tool is done when it is one that was
    /// forged, else how to start forging.
    /// </summary>
    public static string IdleText(Data.UserTool? user, Dictionary<int, Data.ToolData>? tools)
    {
        if (user != null && user.UserToolId != 0 && tools != null && tools.TryGetValue(user.UserToolId, out var tool) && tool.BuildFinish)
        {
            return GameTexts.Say(DoneHint, GameTexts.Say("tool_" + tool.Id.ToString(CultureInfo.InvariantCulture)));
        }
        return GameTexts.Say(IdleHint);
    }

    public void Refresh()
    {
        if (m_toolBuildGame is not { } game)
        {
            return;
        }
        parent?.SetActive(game.BuildingTool != null);
        idle?.SetActive(game.BuildingTool == null);
        if (game.BuildingTool == null && idle?.GetComponent<Text>() is { } hint)
        {
            hint.Value = IdleText(ToolBuildController.Instance.UserTool, ToolBuildController.Instance.UserToolsData);
        }
        var left = 0;
        var share = game.GetBuildProcess(ref left);
        if (fill != null)
        {
            fill.FillAmount = share;
        }
        if (text != null)
        {
            text.Value = GameTexts.Say("tool_finish_in", Utils.SecondToHour(Math.Max(0, left)));
        }
        if (nameText != null && game.BuildingTool is { } tool)
        {
            nameText.Value = GameTexts.Say("tool_forging_name", GameTexts.Say("tool_" + tool.Id.ToString(CultureInfo.InvariantCulture)));
        }
    }
}
