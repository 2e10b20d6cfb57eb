/*
 * Boots the real game in a HeadlessHost on a temporary save and checks GameEntry from start-up to
 * the quit step. A test calls Start with GameEntry.Create, advances frames, and reads the outcome
 * from singletons such as GameData and GameStateManager. Those are static, so CoreReset.All runs
 * before and after each test. What reached the disk is seen only by quitting first and then
 * restarting the save.
 */
using System.Globalization;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Startup;
using Morvane.Tests.Data;

namespace Morvane.Tests.Core;

public sealed class GameEntryTests : IDisposable
{
    private readonly GameDataFixture m_Save;
    private readonly HeadlessHost m_Host;

    public GameEntryTests()
    {
        // The reset comes first so that the fixture and the host are built on clean singletons;
        // the host then needs the fixture's directory.
        CoreReset.All();
        m_Save = new GameDataFixture();
        m_Host = new HeadlessHost(new HostOptions { DataDirectory = m_Save.Dir.Path, Seed = 1 });
    }

    public void Dispose()
    {
        CoreReset.All();
        m_Save.Dispose();
    }

    [Fact]
    public void Start_sizes_the_window_loads_the_save_and_enters_loading_before_the_first_frame()
    {
        // Start runs the boot callback but no frame, so all that is asserted up to the broadcast
        // was done by the boot alone.
        m_Host.Start(() => GameEntry.Create());
        Assert.Equal(0, GameTime.FrameCount);
        Assert.True(Singleton<GameData>.HasInstance);
        Assert.Equal(GameStateType.GS_Loading, GameStateManager.Instance.GetCurStateType());
        // 80 % of the 1080-pixel fallback monitor, 9:16.
        Assert.Equal((486, 864), (Screen.Width, Screen.Height));
        Assert.Equal(40, Application.TargetFrameRate);
        Assert.Equal("UIRoot", InputCenter.mainCanvas?.Node.Name);

        // The broadcast only notes the next state; the switch waits for the machine's update,
        // hence the one frame. Page 0 with an unfinished flag leads to home.
        EventCenter.Broadcast(EGameEvent.loading_Finish, 0, false);
        m_Host.RunFrames(1); // the first frame's MUpdate runs the loading state
        Assert.Equal(GameStateType.GS_Home, GameStateManager.Instance.GetCurStateType());
    }

    /// <summary>
    /// The height is the monitor's share and the width is 9/16 of it: 1600 gives 1280, and 1280 × 9
    /// / 16 = 720.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.8f, 450, 800)]
    [InlineData(1600, 0.8f, 720, 1280)]
    [InlineData(1081, 0.8f, 486, 864)] // 864.8 truncates to 864, 486.0
    [InlineData(1366, 0.8f, 614, 1092)] // 1092.8 → 1092, 614.25 → 614
    public void The_portrait_window_truncates_each_step(int monitorHeight, float share, int width, int height) =>
        Assert.Equal((width, height), WindowOptions.Portrait(monitorHeight, share));

    [Fact]
    public void The_background_timer_drops_the_remainder_and_pauses_in_the_forge()
    {
        m_Host.Start(() => GameEntry.Create());
        var entry = GameEntry.Current!;
        // Reads the record anew on each call; the asserts count from its value after the boot,
        // whatever the save began with.
        int Seconds() => GameData.Instance.UserToolData.Timer_BackgroundRun;
        var start = Seconds();

        // One frame of 1.5 s: the timer passes one second, counts once and restarts at 0.
        m_Host.Loop.Frame(1.5f);
        Assert.Equal(start + 1, Seconds());
        Assert.Equal(0f, entry.Timer);

        // Exactly one second is not yet more than one second.
        m_Host.RunFrames(40);
        Assert.Equal(start + 1, Seconds());
        // The 41st frame of 0.025 s takes the timer to about 1.025 s, past the limit.
        m_Host.RunFrames(1);
        Assert.Equal(start + 2, Seconds());

        // The timer restarted at 0 with the last count, so 0.6 s stays below a second and is still
        // there to compare after the forge.
        m_Host.Loop.Frame(0.6f);
        GameStateManager.Instance.ChangeGameStateTo(GameStateType.GS_ToolBuild);
        // Five seconds in the forge neither count nor touch the 0.6 s already gathered.
        m_Host.Loop.Frame(5f);
        Assert.Equal(start + 2, Seconds());
        Assert.Equal(0.6f, entry.Timer, 5);

        EventCenter.Broadcast(EGameEvent.toolBuild_Finish);
        m_Host.Loop.Frame(0.3f); // this frame leaves the forge, so it counts again
        Assert.Equal(0.9f, entry.Timer, 5);

        // The count is in the save.
        m_Host.Quit();
        Assert.Equal(start + 2, m_Save.Restart().UserToolData.Timer_BackgroundRun);
    }

    [Fact]
    public void Quitting_stores_the_logout_stamp_and_a_missing_language_becomes_chinese()
    {
        var setting = m_Save.Start().UserGameSetting;
        // The null has to be on disk before the boot under test, so it is stored and the save is
        // closed.
        setting.Language = null;
        GameData.Instance.DBUpdateData(setting);
        m_Save.Quit();

        // One minute after the start of 1970 makes the expected stamp 60.
        WallClock.Fix(new DateTime(1970, 1, 1, 0, 1, 0));
        m_Host.Start(() => GameEntry.Create());
        Assert.Equal("Chinese", GameData.Instance.UserGameSetting.Language);
        m_Host.RunSeconds(1);
        m_Host.Quit();
        // A second quit must leave the stored stamp and the save as they are.
        m_Host.Quit();

        var again = m_Save.Restart();
        Assert.Equal("60", again.MainUserData.LogOutTime);
        Assert.Equal("Chinese", again.UserGameSetting.Language);
    }

    /// <summary>
    /// Rounding goes to the nearest second, ties to even: 0.5 gives 0, 1.5 gives 2 and 3.4 gives 3.
    /// The parse flags read the text as UTC and keep it so, which makes the result independent of
    /// the machine's time zone.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:01:00", "60")]
    [InlineData("1970-01-01T00:00:00.5", "0")] // halves go to even
    [InlineData("1970-01-01T00:00:01.5", "2")]
    [InlineData("2024-03-02T09:05:03.4", "1709370303")]
    public void The_logout_string_counts_whole_seconds_since_1970_utc(string utc, string expected) =>
        Assert.Equal(expected, GameEntry.LogoutTime(DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)));
}
