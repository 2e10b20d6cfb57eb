/*
 * Runs a simulated minute of the headless game and checks its frame count, clock, state and
 * shutdown. A probe hooked to the end of the frame looks inside the run, while the final counters
 * are read once GameRunner.Run has returned. The engine's globals are reset on both sides of the
 * test because hooks, clock and Quitting are static.
 */
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Core;

using Morvane.Game.Startup;
using Morvane.Tests.Data;

namespace Morvane.Tests.Core;

public sealed class AppRunTests : IDisposable
{
    private readonly GameDataFixture m_Save;

    public AppRunTests()
    {
        CoreReset.All();
        SceneManager.Reset();
        // The run checks the tables against the build's digests, so it needs the shipped ones.
        m_Save = new GameDataFixture(shippedTables: true);
    }

    private string DataDir => m_Save.Dir.Path;

    public void Dispose()
    {
        CoreReset.All();
        SceneManager.Reset();
        m_Save.Dispose();
    }

    [Fact]
    public void A_headless_minute_runs_its_frames_in_the_game_and_ends_through_the_quit_step()
    {
        var quits = 0;
        var states = new List<GameStateType>();
        FrameHooks.Set(FramePhase.EndOfFrame, "probe", _ =>
        {
            // The guard records the state and subscribes to Quitting on one frame only, so quits
            // counts raised events and not repeated subscriptions.
            if (GameTime.FrameCount == 1)
            {
                states.Add(GameStateManager.Instance.GetCurStateType());
                Application.Quitting += () => quits++;
            }
        });

        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 60, DataDirectory = DataDir, Seed = 5 }));

        // 2400 frames over 60 seconds is 40 frames a second, or 0.025 s each.
        Assert.Equal(2400, GameTime.FrameCount);
        Assert.Equal(60.0, GameTime.TimeAsDouble, 3);
        Assert.Equal([GameStateType.GS_Loading], states);
        Assert.Equal(1, quits);
        Assert.True(Application.HasQuit);
        Assert.True(Directory.Exists(DataDir));
    }
}
