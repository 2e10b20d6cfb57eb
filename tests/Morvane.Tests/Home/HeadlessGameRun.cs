using Morvane.Engine.Platform;
using Morvane.Game.Data;
using Morvane.Tests.Data;

namespace Morvane.Tests.Home;

/// <summary>A headless game run from a fresh data directory of its own, the process reset before and after.</summary>
public abstract class HeadlessGameRun : IDisposable
{
    private readonly string m_Version = GameData.AppVersion;

    protected HeadlessGameRun()
    {
        HomeRunTests.ResetProcess();
        // The test host's own version would pick a city table the game does not ship.
        GameData.AppVersion = "1.0.6";
    }

    protected TempDataDir Dir { get; } = new();

    public void Dispose()
    {
        HomeRunTests.ResetProcess();
        GameData.AppVersion = m_Version;
        Application.PersistentDataPath = DataDirectory.Default();
        Dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
