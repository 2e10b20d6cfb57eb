using Morvane.Game.Data;

namespace Morvane.Bench.ToolBuild;

/// <summary>The forge at its busiest: tool 1 half forged on the forge page, thirty workers in the ring.</summary>
internal static class ForgeSave
{
    public const int Workers = 30;

    public static void Prepare(GameData data)
    {
        data.MainUserData.NewHandFinish(3);
        data.MainUserData.ChangeWorkerCount(Workers);
        data.UserWindowData.ChangePage(1);
        data.UserToolsData[1].UnlockTool();
        data.UserToolsData[1].TimerUpdate(10);
    }
}
