using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Core;

namespace Morvane.Tests.Core;

public sealed class AppRunTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-app-" + Guid.NewGuid().ToString("N"));

    public AppRunTests()
    {
        CoreReset.All();
        SceneManager.Reset();
    }

    public void Dispose()
    {
        CoreReset.All();
        SceneManager.Reset();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_minute_runs_its_frames_in_the_game_and_ends_through_the_quit_step()
    {
        var quits = 0;
        var states = new List<GameStateType>();
        FrameHooks.Set(FramePhase.EndOfFrame, "probe", _ =>
        {
            if (GameTime.FrameCount == 1)
            {
                states.Add(GameStateManager.Instance.GetCurStateType());
                Application.Quitting += () => quits++;
            }
        });

        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 60, DataDirectory = m_Dir, Seed = 5 }));

        Assert.Equal(2400, GameTime.FrameCount);
        Assert.Equal(60.0, GameTime.TimeAsDouble, 3);
        Assert.Equal([GameStateType.GS_Loading], states);
        Assert.Equal(1, quits);
        Assert.True(Application.HasQuit);
        Assert.True(Directory.Exists(m_Dir));
    }
}
