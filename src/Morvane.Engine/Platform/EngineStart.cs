using Morvane.Engine.Time;

namespace Morvane.Engine.Platform;

/// <summary>What every host does before the game starts: a fresh clock, the seed, the data directory.</summary>
public static class EngineStart
{
    public static void Prepare(HostOptions options, bool headless)
    {
        ArgumentNullException.ThrowIfNull(options);
        Application.Reset();
        Application.IsHeadless = headless;
        var dataDir = Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default());
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        GameTime.Reset();
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        Screen.SleepTimeout = Screen.NeverSleep;
    }
}
