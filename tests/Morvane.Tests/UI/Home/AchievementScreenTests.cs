/*
 * Checks achievements from the record in the game data to the text on the screen. A test changes
 * the user's data, calls AchievementBook.Check to record what that earned, opens pop-ups by
 * pressing buttons at their paths and compares VisibleTexts with strings that Say builds from the
 * language table. The toast test also needs the window's own update, so it steps time with Frames
 * instead of calling Seconds alone.
 */
using Morvane.Engine.UI;
using Morvane.Game.Achievements;
using Morvane.Game.Config;
using Morvane.Game.Data;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Popup;

namespace Morvane.Tests.UI.Home;

/// <summary>The achievements pop-up and toast as the home screen draws them.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new(tables: t => t.UseShippedLanguages());

    public void Dispose() => m_Home.Dispose();

    /// <summary>
    /// Leaves out texts whose node or any ancestor is inactive, so hidden pop-ups and rows do not
    /// count. The path must exist, or the lookup throws.
    /// </summary>
    private string[] VisibleTexts(string path) =>
        [.. m_Home.Root.Find(path)!.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];

    private static string Say(string key, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Instance.GetValue(key), args);

    /// <summary>
    /// Hiring the first worker earns exactly one achievement, so one date is expected and the
    /// remaining rows of the first page are locked. Running both languages shows that the texts
    /// come from the table.
    /// </summary>
    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void The_panel_opens_from_the_settings_and_shows_earned_ones_with_their_date_and_the_others_locked(string language)
    {
        Localization.Instance.SetLanguage(language);
        m_Home.Economy.User.UpgradeWorkerBuff();
        AchievementBook.Check(GameData.Instance);
        // Read after Check, which records the date; the panel must show this same string, once.
        var earnedOn = AchievementBook.EarnedOn(GameData.Instance, "worker_first")!;

        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Refresh();
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/AchievementsRow/Achievements");
        m_Home.Seconds(0.4f);

        var texts = VisibleTexts(HomeWindow.AchievementsPath);
        Assert.Contains(Say("achievements_title"), texts);
        Assert.Contains(Say("achievements_count", 1, AchievementBook.All.Count), texts);
        Assert.Contains(Say("achievement_first_worker"), texts);
        Assert.Single(texts, earnedOn);
        Assert.Equal(AchievementsPopupWidget.PageSize - 1, texts.Count(t => t == Say("building_locked")));
        Assert.Contains("1/3", texts);
        // A leftover brace would mean that a text was shown without its placeholders filled in.
        Assert.All(texts, t => Assert.DoesNotContain("{", t, StringComparison.Ordinal));

        m_Home.Press(HomeWindow.AchievementsPath + "/Holder/Center/Next");
        m_Home.Press(HomeWindow.AchievementsPath + "/Holder/Center/Next");
        texts = VisibleTexts(HomeWindow.AchievementsPath);
        Assert.Contains("3/3", texts);
        Assert.DoesNotContain(earnedOn, texts);
        // The last page holds what two full pages leave over. All of it is locked, because the one
        // earned achievement is on page one.
        Assert.Equal(AchievementBook.All.Count - (2 * AchievementsPopupWidget.PageSize), texts.Count(t => t == Say("building_locked")));
    }

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void An_achievement_of_a_statistic_is_named_as_the_statistics_panel_says_that_value(string language)
    {
        Localization.Instance.SetLanguage(language);
        // The values sit on the achievements' own thresholds, for example 10,000 bricks for
        // bricks_10000 and 25 videos for videos_25, so both screens have the same amount to word.
        var stats = new StatisticsData { SecondsPlayed = 3600, BricksLaid = 10_000, VideosWatched = 25, ToolsForged = 1, BuildingsFinished = 6, GoldEarned = "[{tB,1},{tM,0},{tK,0},{0,0}]" };
        var lines = StatisticsPopupWidget.Lines(stats);
        // Single throws if a key is absent or used twice, so a renamed achievement fails here
        // instead of comparing wrong titles.
        string Title(string key) => AchievementBook.All.Single(a => a.Key == key).Title();

        // Compares order and number as well: the panel must give these six lines in this sequence.
        Assert.Equal(lines, new[] { "time_1", "bricks_10000", "gold_9", "city", "videos_25", "tools_1" }.Select(Title));
    }

    [Fact]
    public void A_toast_takes_its_turn_with_the_pop_ups_and_shows_each_earned_achievement_in_turn()
    {
        var toast = m_Home.Widget<AchievementToast>(HomeWindow.AchievementToastPath);
        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Refresh();
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/StatisticsRow/Statistics");
        m_Home.Economy.User.UpgradeWorkerBuff();
        m_Home.Economy.User.ChangeWorkerCount(10);
        // Check returns how many achievements are new. It runs while the statistics pop-up is
        // open, so both have to wait for their toast.
        Assert.Equal(2, AchievementBook.Check(GameData.Instance));

        Frames(1f);
        Assert.Null(toast.Current);
        Assert.False(toast.panel!.ActiveSelf);

        m_Home.Press(HomeWindow.StatisticsPath + "/Holder/Center/ReturnButton");
        // The queue lets a toast through only after a quiet spell with no pop-up open; the extra
        // half second leaves room for it to appear.
        Frames(PopupQueue.QuietSeconds + 0.5f);
        Assert.Equal("worker_first", toast.Current?.Key);
        Assert.Contains("雇佣第一名工人", VisibleTexts(HomeWindow.AchievementToastPath));
        // A pop-up that opens by itself waits while the toast shows.
        var opened = false;
        PopupQueue.Request(this, () => opened = true);
        Frames(1f);
        Assert.False(opened);

        Frames(AchievementToast.ShowSeconds);
        // The request made during the first toast gets its turn before the second one: the toast
        // gives way between two achievements instead of showing them back to back.
        Assert.True(opened);
        Frames(0.5f);
        Assert.Equal("workers_10", toast.Current?.Key);
        Frames(AchievementToast.ShowSeconds + 1f);
        Assert.Null(toast.Current);
        Assert.False(toast.panel.ActiveSelf);
    }

    // The window's own frame step runs the pop-ups' queue.
    private void Frames(float seconds)
    {
        // Rounds to whole frames and steps both clocks by one frame at a time, so the widgets and
        // the queue advance together.
        for (var i = (int)MathF.Round(seconds / HomeWindowFixture.Frame); i > 0; i--)
        {
            m_Home.Seconds(HomeWindowFixture.Frame);
            m_Home.Window.Update(HomeWindowFixture.Frame);
        }
    }
}
