using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Audio;

namespace Morvane.Game.ToolBuild;

/// <summary>
/// Forges the current tool: forging seconds at a rate raised by taps and by the speed-up video, the progress saved
/// each whole second, and the finish that makes the tool the builders' tool.
/// </summary>
public sealed class ToolBuildGame
{
    /// <summary>A tap counts only while less than this much click buff is left.</summary>
    public const float ClickBuffThreshold = 0.2f;

    public const float ClickBuffPerTap = 0.4f;

    /// <summary>The forging state (time and buff left) is saved when more than this has passed since the last save.</summary>
    public const float SaveInterval = 1f;

    private Dictionary<int, ToolData>? m_tools;
    private UserTool? m_user;
    private ToolConfigData? m_buildingToolConfig;
    private float buildToolTimer;
    private float time_clickBuff;
    private float time_adSpeedBuff;
    private float m_updateTimeTimer;

    public ToolBuildGame(Dictionary<int, ToolData> tools, ToolData? buildingTool, ToolData selectedTool, UserTool _userTool)
    {
        ArgumentNullException.ThrowIfNull(_userTool);
        m_tools = tools;
        SelectedTool = selectedTool;
        SetBuildTool(buildingTool);
        m_user = _userTool;
        if (_userTool.ADSpeedUpBuffLeftTime > 0)
        {
            AdSpeedBuff = true;
            time_adSpeedBuff = _userTool.ADSpeedUpBuffLeftTime;
        }
    }

    public ToolData? BuildingTool { get; private set; }

    public ToolData? SelectedTool { get; private set; }

    public bool ClickBuff { get; private set; }

    public bool AdSpeedBuff { get; private set; }

    /// <summary>Seconds of click buff left.</summary>
    public float ClickBuffTime => time_clickBuff;

    /// <summary>Seconds of speed-up buff left.</summary>
    public float AdSpeedBuffTime => time_adSpeedBuff;

    /// <summary>The forging time of the tool being forged, with its fraction.</summary>
    public float BuildToolTimer => buildToolTimer;

    /// <summary>Forging seconds per second now: 1, raised by the click and the speed-up buffs.</summary>
    public int Rate => 1 + (ClickBuff ? ToolConfigModel.CLICK_BUFF_MUL : 0) + (AdSpeedBuff ? ToolConfigModel.AD_SPEEDUP_MUL : 0);

    public void SetBuildTool(ToolData? _tool)
    {
        BuildingTool = _tool;
        if (_tool != null)
        {
            var rows = ToolConfigModel.GetToolsConfigData();
            m_buildingToolConfig = (uint)_tool.Id < (uint)rows.Count
                ? rows[_tool.Id]
                : throw new InvalidOperationException($"Tool {_tool.Id} has no row in the tool table.");
            buildToolTimer = _tool.ToolBuildTimer;
        }
    }

    public void ChangeBuildTool(ToolData _tool) => SetBuildTool(_tool);

    public void UpdateToolBuild(float _delay)
    {
        if (ClickBuff)
        {
            time_clickBuff -= _delay;
            if (time_clickBuff <= 0f)
            {
                ClickBuff = false;
                time_clickBuff = 0f;
            }
        }
        if (AdSpeedBuff)
        {
            time_adSpeedBuff -= _delay;
            if (time_adSpeedBuff <= 0f)
            {
                AdSpeedBuff = false;
                time_adSpeedBuff = 0f;
            }
        }
        SaveStep(_delay);
        if (BuildingTool is not { } tool || m_buildingToolConfig is not { } config)
        {
            return;
        }
        buildToolTimer += Rate * _delay;
        // One long frame (a process stopped for an hour) or a credit up to the finish never counts past the tool's time.
        var whole = (int)MathF.Min(buildToolTimer, config.BuildTime);
        if (whole == tool.ToolBuildTimer && whole < config.BuildTime)
        {
            return;
        }
        if (whole != tool.ToolBuildTimer)
        {
            tool.TimerUpdate(whole);
        }
        if (tool.ToolBuildTimer >= config.BuildTime)
        {
            tool.SetFinish();
            if (Singleton<GameData>.HasInstance)
            {
                GameData.Instance.Statistics?.ToolForged();
            }
            m_user?.ChangeTool(tool.Id);
            BuildingTool = null;
            m_buildingToolConfig = null;
            AudioManger.Instance.PlayEffectSound(GameSounds.ToolFinish);
            EventCenter.Broadcast(EGameEvent.toolBuild_FinishATool);
        }
    }

    /// <summary>A tap on the forging scene.</summary>
    public void ClickBuffOn()
    {
        if (time_clickBuff < ClickBuffThreshold)
        {
            ClickBuff = true;
            time_clickBuff += ClickBuffPerTap;
        }
    }

    /// <summary>The speed-up video was watched: the buff runs for <paramref name="_time"/> seconds, replacing what was left.</summary>
    public void AdSpecialBuffOn(AdTypes _adType, float _time)
    {
        if (_adType == AdTypes.ToolBuildSpeedUp)
        {
            AdSpeedBuff = true;
            time_adSpeedBuff = _time;
        }
    }

    /// <summary>The share forged of the tool being forged, and the whole seconds left; 0 and 0 with none.</summary>
    public float GetBuildProcess(ref int leftSecond)
    {
        if (BuildingTool is not { } tool || m_buildingToolConfig is not { } config)
        {
            leftSecond = 0;
            return 0f;
        }
        leftSecond = config.BuildTime - tool.ToolBuildTimer;
        return config.BuildTime <= 0 ? 1f : (float)tool.ToolBuildTimer / config.BuildTime;
    }

    public void Release()
    {
        BuildingTool = null;
        SelectedTool = null;
        m_user = null;
        m_tools = null;
        m_buildingToolConfig = null;
    }

    /// <summary>The tool records this economy forges from; none once released.</summary>
    public IReadOnlyDictionary<int, ToolData>? Tools => m_tools;

    private void SaveStep(float delta)
    {
        m_updateTimeTimer += delta;
        if (m_updateTimeTimer > SaveInterval)
        {
            m_updateTimeTimer = 0f;
            m_user?.UpdateToolBuildTime(Utils.GetSystemTime(), (int)time_adSpeedBuff);
        }
    }
}
