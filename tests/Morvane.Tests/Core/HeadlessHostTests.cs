/*
 * Checks the life of a HeadlessHost: Start boots the game, RunFrames and RunSeconds advance it and
 * return the number of frames that ran, and Quit ends it. FrameHooks, Application and GameTime are
 * static, so hooks and application state are reset around the tests.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Time;

namespace Morvane.Tests.Core;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// Only a unique name is made here; creating the directory is left to the host and checked
    /// below.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-host-" + Guid.NewGuid().ToString("N"));

    public HeadlessHostTests() => FrameHooks.Reset();

    public void Dispose()
    {
        FrameHooks.Reset();
        Application.Reset();
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [Fact]
    public void Runs_frames_of_a_fortieth_second_and_quits_once()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = m_Dir, Seed = 7 });
        var quits = 0;
        var bootedBeforeFirstFrame = false;
        host.Start(() =>
        {
            // A count of 0 inside the callback shows that booting comes before any frame.
            bootedBeforeFirstFrame = GameTime.FrameCount == 0;
            Application.Quitting += () => quits++;
        });
        Assert.True(bootedBeforeFirstFrame);
        Assert.Equal(Path.GetFullPath(m_Dir), Application.PersistentDataPath);
        Assert.True(Directory.Exists(m_Dir));

        Assert.Equal(40, host.RunSeconds(1));
        Assert.Equal(400, host.RunFrames(400));
        // 440 frames of 0.025 s make 11 s, and 11 / 0.02 gives the 550 fixed steps; rounding
        // absorbs the float error of the quotient.
        Assert.Equal(440, GameTime.FrameCount);
        Assert.Equal(11.0, GameTime.TimeAsDouble, 4);
        Assert.Equal(550, Math.Round(GameTime.FixedTimeAsDouble / GameTime.FixedDeltaTime));

        host.Quit();
        host.Quit();
        // The direct call takes another way to the quit step, which must still raise Quitting only
        // once.
        Application.RunQuitStep();
        Assert.Equal(1, quits);
        Assert.Equal(0, host.RunFrames(10)); // nothing runs after the quit step
    }

    [Fact]
    public void A_quit_asked_by_the_game_stops_the_run_and_the_seed_repeats()
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = m_Dir, Seed = 42 });
        host.Start();
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        FrameHooks.Set(FramePhase.Game, "quitter", _ =>
        {
            // The counter has already gone up when hooks run, so it reads 3 during the third
            // frame. That frame is finished and counted, and the rest of the 2400 are not run.
            if (GameTime.FrameCount == 3)
            {
                Application.Quit();
            }
        });
        Assert.Equal(3, host.RunSeconds(60));

        var again = new HeadlessHost(new HostOptions { DataDirectory = m_Dir, Seed = 42 });
        // A new Start seeds the random numbers again and sets the frame count, left at 3 by the
        // first host, back to 0.
        again.Start();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)));
        Assert.Equal(0, GameTime.FrameCount);
    }
}
