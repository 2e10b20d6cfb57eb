using System.Text.Json;
using Morvane.Engine.Audio;
using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI;
using Morvane.Tests.Ads;
using Morvane.Tests.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Home;

/// <summary>
/// A started save with the small default tables, a tutorial-complete player, fresh home singletons and
/// a seeded random source. Analytics go to the fixture's data directory, where <see cref="Events"/> reads them.
/// </summary>
public sealed class EconomyFixture : IDisposable
{
    private readonly GameDataFixture m_Data;

    /// <param name="afterReset">Runs right after the process reset, before the save starts (a fixed clock, say).</param>
    public EconomyFixture(Action<GameDataFixture>? tables = null, int seed = 1, Action? afterReset = null)
    {
        Clear();
        afterReset?.Invoke();
        GameRandom.Seed(seed);
        m_Data = new GameDataFixture();
        tables?.Invoke(m_Data);
        m_Data.Start();
        User.NewHandFinish(3);
    }

    public GameData Data => GameData.Instance;

    public UserData User => Data.MainUserData;

    public GameDataFixture Tables => m_Data;

    /// <summary>
    /// What a mode's window stands on: a 720 × 1280 headless screen, the vibration and advert bridges recorded, the ad
    /// manager started, a silent "bgm" and the UI root.
    /// </summary>
    internal (JavaCallLog Vibrations, JavaCallLog Ads) StageWindows()
    {
        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        var vibrations = RecordingJavaClass.Register(VibrateManger.HelperClass);
        var ads = RecordingJavaClass.Register(AdManager.BridgeClass);
        AdManager.Instance.Init();
        ResourceStore.RegisterAsset("Audio/bgm", () => new AudioClip("bgm", new float[4410], 44100));
        UIRoot.EnsureExists();
        return (vibrations, ads);
    }

    public BuildGame NewGame(int buildingId = 0) => new(User, Data.BuildingsData[buildingId]);

    public void SetGold(int amount)
    {
        User.SubtractGold(User.GetGold().Clone());
        User.AddGold(new BigNumber(amount));
    }

    public string Gold => User.GetGold().ToStringWithoutUnit();

    /// <summary>The analytics events recorded so far, in order.</summary>
    public List<string> Events()
    {
        var file = Path.Combine(Application.PersistentDataPath, DesktopAnalytics.FileName);
        return !File.Exists(file)
            ? []
            : File.ReadAllLines(file)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.TryGetProperty("event", out _))
                .Select(e => e.GetProperty("event").GetString()!)
                .ToList();
    }

    public void Dispose()
    {
        m_Data.Dispose();
        Clear();
    }

    private static void Clear() => FreshProcess.Reset();
}
