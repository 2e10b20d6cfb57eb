/*
 * Points the process-wide data path at a new folder and loads the tables, after which Start and
 * Quit open and close GameData on it as often as a benchmark needs. Construct it before calling
 * Start.
 */
using Morvane.Engine.Platform;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Bench.Data;

/// <summary>A save in a fresh folder with the shipped tables loaded; removed on dispose.</summary>
internal sealed class BenchSave : IDisposable
{
    public BenchSave(string? parent = null)
    {
        Path = System.IO.Path.Combine(parent ?? System.IO.Path.GetTempPath(), "morvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application.PersistentDataPath = Path;
        GameData.AppVersion = "1.0.6";
        ConfigModel.Init();
        ToolConfigModel.Init();
        ConfigModel.LoadUpgradeConfig(0);
    }

    public string Path { get; }

    public static GameData Start()
    {
        Singleton<GameData>.ResetForTests();
        return GameData.Instance;
    }

    public static void Quit()
    {
        // Dispose may follow a Quit that already ran, so having no instance is a normal case.
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.OnApplicationQuit();
        }
        Singleton<GameData>.ResetForTests();
    }

    public void Dispose()
    {
        // Quits first because the save lives in the folder deleted next.
        Quit();
        Directory.Delete(Path, recursive: true);
    }
}
