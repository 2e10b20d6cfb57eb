using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Tests.Core;

namespace Morvane.Tests.Home;

/// <summary>The game run headless from a fresh save, twice: construction lays and pays bricks, and the next start restores them.</summary>
public sealed class HomeRunTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-home-" + Guid.NewGuid().ToString("N"));

    private readonly string m_Version = GameData.AppVersion;

    public HomeRunTests()
    {
        ResetProcess();
        // The test host's own version would pick a city table the game does not ship.
        GameData.AppVersion = "1.0.6";
    }

    public void Dispose()
    {
        ResetProcess();
        GameData.AppVersion = m_Version;
        Application.PersistentDataPath = DataDirectory.Default();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    // What a fresh process has: no singletons, no listeners, an empty scene.
    internal static void ResetProcess() => CoreReset.All();

    [Fact]
    public void A_minute_of_building_lays_bricks_pays_each_and_the_next_start_restores_the_count()
    {
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 60, DataDirectory = m_Dir, Seed = 3 }));
        var (laid, gold, level) = ReadSave();
        Assert.InRange(laid, 5, 400);
        Assert.Equal(new BigNumber(laid * (500 + (20 * level))).ToString(), gold.ToString());

        // The second start: right after the building is set up, exactly the saved bricks stand.
        ResetProcess();
        var restored = -1;
        FrameHooks.Set(FramePhase.EndOfFrame, "probe", _ =>
        {
            if (restored >= 0)
            {
                return;
            }
            var view = SceneManager.Roots.Select(r => r.GetComponent<BuildingGameView>()).FirstOrDefault(v => v?.View != null);
            if (view?.View?.building is { } building)
            {
                restored = building.layers.SelectMany(l => l.groups).SelectMany(g => g.bricks).Sum(r => r.nextBrickIndex);
            }
        }, order: 1000);
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 10, DataDirectory = m_Dir, Seed = 4 }));
        Assert.Equal(laid, restored);
        Assert.True(ReadSave().Laid > laid);
    }

    private (int Laid, BigNumber Gold, int Level) ReadSave()
    {
        ResetProcess();
        Application.PersistentDataPath = m_Dir;
        ConfigModel.Init();
        ToolConfigModel.Init();
        var data = GameData.Instance;
        var building = data.BuildingsData[ConfigModel.UserCityConfig!.GetUserAtBuildingID()];
        var result = (building.FinishBrickCount, data.MainUserData.GetGold(), data.MainUserData.EarningBuffLevel);
        data.OnApplicationQuit();
        Singleton<GameData>.ResetForTests();
        return result;
    }
}
