/*
 * Keeps the tool table in one static list that Init fills from the config table and
 * GetToolsConfigData hands out as it is, empty before Init.
 */
using Morvane.Engine.Scene;

namespace Morvane.Game.Config;

/// <summary>The tool table of the tool forge and its constants.</summary>
public static class ToolConfigModel
{
    public const int CLICK_BUFF_MUL = 5;
    public const int AD_SPEEDUP_MUL = 30;
    public const float TIME_SPECIAL_ADBUFF_OUT = 0.0f;
    public const float TIME_SPECIAL_ADBUFF_EXIT = 100000.0f;

    public const string ToolConfigPath = ConfigResource.GameConfigFolder + "Tool/ToolConfig";

    internal static List<ToolConfigData> m_toolsConfig = [];

    /// <summary>
    /// Once this reset callback has run, Init has to be called again to refill the list.
    /// </summary>
    static ToolConfigModel() => EngineResets.Add(() => m_toolsConfig = []);

    public static void Init() => m_toolsConfig = ConfigTables.ReadList<ToolConfigData>(ToolConfigPath);

    public static List<ToolConfigData> GetToolsConfigData() => m_toolsConfig;
}
