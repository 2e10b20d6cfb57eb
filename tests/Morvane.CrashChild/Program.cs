using System.Globalization;
using System.Text.Json;
using Morvane.Engine.Platform;
using Morvane.Game.Config;
using Morvane.Game.Data;
using Morvane.Game.Numbers;

// Usage: Morvane.CrashChild <data dir>
// Prints the loaded state as one JSON line, then "step N" after each scripted step, until killed.
// Backups are taken every few milliseconds, so that kills land in the middle of them too.
// Every record operation keeps a checkable relation between its record's columns, so a row that
// mixed two moments (or half an operation) shows up when the next run loads it.
Application.PersistentDataPath = args[0];
GameData.AppVersion = "1.0.6";
DataService.BackupInterval = TimeSpan.FromMilliseconds(20);
ConfigModel.Init();
ToolConfigModel.Init();
var data = GameData.Instance;
var user = data.MainUserData;
var building = data.BuildingsData[0];
var toolState = data.UserToolData;
var tool = data.UserToolsData[0];

Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
{
    ["gold"] = user.Gold,
    ["level"] = user.Level,
    ["finish"] = building.FinishBrickCount,
    ["total"] = building.TotalBrickCount,
    ["exitTime"] = toolState.ExitToolBuildTime,
    ["buffLeft"] = toolState.ADSpeedUpBuffLeftTime,
    ["toolTimer"] = tool.ToolBuildTimer,
    ["buildings"] = data.BuildingsData.Count,
    ["tools"] = data.UserToolsData.Count,
    ["language"] = data.UserGameSetting.Language,
    ["page"] = data.UserWindowData.name,
}));
Console.Out.Flush();

var thousand = new BigNumber(1000);
if (building.TotalBrickCount == 0)
{
    // Measured first, as the home game does, so the first brick counts like every other.
    building.SetTotalBrickCount(1_000_000);
}
for (var step = 1; ; step++)
{
    // A laid brick as the home game lays it: counted and paid under one lock, so gold = 1000 × bricks always.
    lock (data.SaveLock)
    {
        building.BrickCounterAdd();
        user.AddGold(thousand);
    }
    // The level is 1 + the level-ups: after each operation it equals the bricks or the bricks + 1.
    user.ChangeLevel();
    // The total moves after the brick: total - finish stays 1,000,000 or 999,999.
    building.SetTotalBrickCount(building.FinishBrickCount + 1_000_000);
    var next = toolState.ADSpeedUpBuffLeftTime + 1;
    toolState.UpdateToolBuildTime(next.ToString(CultureInfo.InvariantCulture), next);
    tool.TimerUpdate(tool.ToolBuildTimer + 1);
    Console.WriteLine("step " + step.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    // Keep the queue short, as a real session does, so that a kill lands between writes at many points.
    while (data.Service.PendingCount > 12)
    {
#pragma warning disable RS0030 // a child process that waits to be killed mid-save
        Thread.Sleep(1);
#pragma warning restore RS0030
    }
}
