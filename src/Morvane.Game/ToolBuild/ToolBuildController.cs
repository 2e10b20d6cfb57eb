using Morvane.Engine.Logging;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.ToolBuild;

/// <summary>
/// Owns the tool-forging mode's data while it runs: picks the tool being forged, credits the seconds counted
/// in the background, builds the mode's economy for the scene and the window, and leaves or unlocks on request.
/// </summary>
public sealed class ToolBuildController : Singleton<ToolBuildController>
{
    public UserData? User { get; private set; }

    public WindowData? WindowToData { get; private set; }

    public Dictionary<int, ToolData>? UserToolsData { get; private set; }

    public UserTool? UserTool { get; private set; }

    public ToolBuildGame? ToolGame { get; private set; }

    public ToolBuildAD? ToolGameAD { get; private set; }

    public void Enter()
    {
        var data = GameData.Instance;
        User = data.MainUserData;
        WindowToData = data.UserWindowData;
        // A restart while the forge is open, and the loading that follows leaving it, open the building page.
        WindowToData.ChangePage(0);
        UserToolsData = data.UserToolsData;
        UserTool = data.UserToolData;
        var building = PickBuildingTool(UserToolsData);
        if (building != null)
        {
            CreditBackground(building, UserTool);
        }
        var selected = UserToolsData.GetValueOrDefault(UserTool.UserToolId) ?? UserToolsData.GetValueOrDefault(0);
        if (selected == null)
        {
            throw new InvalidOperationException("The save holds no tool records; the forge cannot open.");
        }
        ToolGame = new ToolBuildGame(UserToolsData, building, selected, UserTool);
        ToolGameAD = new ToolBuildAD(ToolGame);
        EventCenter.Broadcast(EGameEvent.toolBuild_Enter);
    }

    public void Exit()
    {
        EventCenter.Broadcast(EGameEvent.toolBuild_Exit);
        ToolGame?.Release();
        ToolGameAD?.Release();
        ToolGameAD = null;
        User = null;
        WindowToData = null;
        UserToolsData = null;
        UserTool = null;
    }

    public void OnUpdate(float fDeltaTime)
    {
        ToolGame?.UpdateToolBuild(fDeltaTime);
        if (ToolGameAD is { Paused: false } ad)
        {
            ad.Update(fDeltaTime);
        }
    }

    public void OnFixedUpdate(float fixedDeltaTime)
    {
    }

    public void ChangeToPage0()
    {
        Current(WindowToData).ChangePage(0);
        EventCenter.Broadcast(EGameEvent.toolBuild_Finish);
    }

    /// <summary>The tool's unlock video was watched: it is unlocked and forged at once, from its own saved progress.</summary>
    public void AdUnlockTool(int _toolIndex)
    {
        var record = Current(UserToolsData)[_toolIndex];
        record.UnlockTool();
        Current(ToolGame).ChangeBuildTool(record);
    }

    /// <summary>The last unlocked, unfinished tool other than the starting one, in creation order; none when there is none.</summary>
    public static ToolData? PickBuildingTool(Dictionary<int, ToolData> tools)
    {
        ArgumentNullException.ThrowIfNull(tools);
        ToolData? building = null;
        foreach (var tool in tools.Values.OrderBy(t => t.Id))
        {
            if (!tool.Locked && !tool.BuildFinish && tool.Id != 0)
            {
                building = tool;
            }
        }
        return building;
    }

    /// <summary>
    /// Adds the seconds counted while the game ran elsewhere to the tool: each counts once, each that the saved
    /// speed-up buff covered counts <see cref="ToolConfigModel.AD_SPEEDUP_MUL"/> times, and the buff keeps what was not used.
    /// The credit stops at the tool's forging time; the economy finishes the tool on its first second.
    /// </summary>
    public static void CreditBackground(ToolData tool, UserTool userTool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        ArgumentNullException.ThrowIfNull(userTool);
        float bg = NotNegative(userTool.Timer_BackgroundRun, nameof(UserTool.Timer_BackgroundRun));
        userTool.UpdateTimer_Bg(0);
        float left = NotNegative(userTool.ADSpeedUpBuffLeftTime, nameof(UserTool.ADSpeedUpBuffLeftTime));
        var covered = MathF.Min(bg, left);
        userTool.UpdateToolBuildTime(Utils.GetSystemTime(), (int)(left - covered));
        var gain = (covered * ToolConfigModel.AD_SPEEDUP_MUL) - covered + bg;
        var buildTime = BuildTimeOf(tool.Id);
        var start = Math.Max(0, tool.ToolBuildTimer);
        // In double and capped, so that a count of days (or a damaged one) never overflows or runs past the finish.
        var timer = Math.Min((double)start + gain, Math.Max(buildTime, start));
        tool.TimerUpdate((int)timer);
    }

    /// <summary>The forging seconds a tool needs; a tool beyond the table needs none.</summary>
    public static int BuildTimeOf(int id)
    {
        var rows = ToolConfigModel.GetToolsConfigData();
        return (uint)id < (uint)rows.Count ? rows[id].BuildTime : 0;
    }

    private static int NotNegative(int value, string name)
    {
        if (value >= 0)
        {
            return value;
        }
        Log.Warning($"The saved {name} was {value}; it counts as 0.");
        return 0;
    }

    private static T Current<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"The tool-forging mode is not running ({typeof(T).Name} is not set).");
}
