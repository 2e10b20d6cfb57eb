using System.Text.Json;
using Morvane.Engine.Platform;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

/// <summary>
/// A save in a fresh data directory and, unless the shipped tables are wanted, a small set of
/// encrypted tables in a fresh resource folder. <see cref="Start"/> loads the tables and reaches
/// <see cref="GameData"/> as the start-up sequence does; <see cref="Restart"/> quits and starts again
/// on the same files. Everything is put back on dispose.
/// </summary>
public sealed class GameDataFixture : IDisposable
{
    /// <summary>
    /// Null marks a fixture on the shipped tables, which WriteTable refuses to write to.
    /// </summary>
    private readonly string? m_Resources;
    /// <summary>
    /// The initializer runs before the constructor body, so it captures the root before that is
    /// replaced.
    /// </summary>
    private readonly string m_PreviousRoot = ConfigResource.Root;

    public GameDataFixture(bool shippedTables = false)
    {
        Dir = new TempDataDir();
        Application.PersistentDataPath = Dir.Path;
        GameData.AppVersion = "1.0.6";
        Singleton<GameData>.ResetForTests();
        if (!shippedTables)
        {
            m_Resources = Path.Combine(Dir.Path, "Resources");
            ConfigResource.Root = m_Resources;
            WriteDefaultTables();
        }
    }

    public TempDataDir Dir { get; }

    public GameData Data => GameData.Instance;

    /// <summary>
    /// The configuration is loaded before GameData is first reached, because its records are built
    /// to match the tables.
    /// </summary>
    public GameData Start()
    {
        ConfigModel.Init();
        ToolConfigModel.Init();
        ConfigModel.LoadUpgradeConfig(0);
        return GameData.Instance;
    }

    /// <summary>Quits (the queue reaches the disk) and starts again on the same save.</summary>
    public GameData Restart()
    {
        Quit();
        return Start();
    }

    public void Quit()
    {
        // Without this check, a second Quit would create a new instance just to close it; Dispose
        // calls Quit even after a test has done so.
        if (Singleton<GameData>.HasInstance)
        {
            GameData.Instance.OnApplicationQuit();
        }
        Singleton<GameData>.ResetForTests();
    }

    /// <summary>Writes one table as the build would ship it.</summary>
    public void WriteTable(string resourcePath, object rows)
    {
        if (m_Resources == null)
        {
            throw new InvalidOperationException("This fixture reads the shipped tables.");
        }
        // The path "ConfigFile/GameConfig/AdConfig" becomes ConfigFile/GameConfig/AdConfig.txt
        // under the resource folder.
        var file = Path.Combine(m_Resources, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Convert.ToBase64String(Encryption.EncryptString(JsonSerializer.Serialize(rows))));
    }

    public void WriteBuildings(int count) =>
        WriteTable(ConfigModel.BuildingConfigPath, Enumerable.Range(0, count).Select(i => new { ID = i, Name = $"B{i}", MaxWorkers = 10 + i }));

    public void WriteTools(int count) =>
        WriteTable(ToolConfigModel.ToolConfigPath, Enumerable.Range(0, count).Select(i => new { ID = i, Name = $"T{i}", BuildTime = 60 * (i + 1) }));

    /// <summary>Puts the shipped language tables in place of the small ones, for tests that read what a screen says.</summary>
    public void UseShippedLanguages()
    {
        if (m_Resources == null)
        {
            return;
        }
        var to = Path.Combine(m_Resources, "ConfigFile", "Language");
        foreach (var file in Directory.GetFiles(Path.Combine(m_PreviousRoot, "ConfigFile", "Language"), "*" + ConfigResource.FileExtension))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// The single row lists building ids by their place in the city: WriteCity(2, 0, 1) puts
    /// building 2 at index 0.
    /// </summary>
    public void WriteCity(params int[] order) => WriteTable(ConfigModel.CityConfigPath + "1.0", new[] { order });

    public void Dispose()
    {
        // Quitting comes first, while the directory that receives the queued writes still exists.
        Quit();
        ConfigResource.Root = m_PreviousRoot;
        Application.PersistentDataPath = DataDirectory.Default();
        Dir.Dispose();
    }

    private void WriteDefaultTables()
    {
        WriteBuildings(5);
        WriteTools(5);
        WriteCity(0, 1, 2, 3, 4);
        WriteTable(ConfigModel.PlayerConfigPath, new[] { new { PlayerLevel = 1, GoldReward = "[{0,100}]" } });
        WriteTable(ConfigModel.AdConfigPath, Enumerable.Range(0, 14).Select(i => new
        {
            AdID = i,
            AdSwitch = 1,
            AdType = 2,
            AdTimes = 1,
            CD = 0,
            AdLastTime = 0,
            BuffLastTime = 30,
            RewardRatio = 3,
        }));
        WriteTable(ConfigModel.SigninConfigPath, Enumerable.Range(0, 7).Select(i => new
        {
            Day = i,
            RewardType = i % 3 == 2 ? "worker" : "gold",
            RewardNum = "[{tK,5}]",
            RewardCount = 1,
        }));
        foreach (var table in new[] { ConfigModel.SpeedConfigPath, ConfigModel.EarningConfigPath, ConfigModel.WorkerConfigPath })
        {
            WriteTable(table, Enumerable.Range(0, 20).Select(i => new { Level = i, UpgradeNeedGold = $"[{{0,{(i + 1) * 10}}}]" }));
        }
        // Every label's words come from the language tables: the small tables speak with the shipped ones.
        Directory.CreateDirectory(Path.Combine(m_Resources!, "ConfigFile", "Language"));
        UseShippedLanguages();
        for (var b = 0; b < 5; b++)
        {
            WriteTable(ConfigModel.OrnamentConfigFolder + b, Enumerable.Range(0, 3).Select(i => new
            {
                BuildingId = b,
                Index = i,
                Type = $"O{i}",
                Percent = 20 * (i + 1),
            }));
        }
    }
}
