/*
 * Reads the home screen's pop-ups as a player would see them: the statistics texts in two
 * languages, and the order in which pop-ups that open by themselves appear. The queue tests step
 * time through Watch, which runs the window's update each frame and checks that no two pop-ups are
 * ever open together. OpenPopups names what is showing, and PopupQueue supplies the quiet time to
 * wait and the number still waiting.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Popup;

namespace Morvane.Tests.UI.Home;

/// <summary>What the home screen's pop-ups show, read from the texts drawn in the window's tree.</summary>
public sealed class HomePopupScreenTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new(tables: t => t.UseShippedLanguages());

    public void Dispose() => m_Home.Dispose();

    /// <summary>
    /// Only texts active in the hierarchy count, so hidden rows cannot satisfy a check. The path
    /// has to exist, or the call throws.
    /// </summary>
    private string[] VisibleTexts(string path) =>
        [.. m_Home.Root.Find(path)!.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void The_statistics_pop_up_shows_its_title_six_lines_and_close_in_the_players_language(string language)
    {
        Localization.Instance.SetLanguage(language);
        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Refresh();
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/StatisticsRow/Statistics");
        m_Home.Seconds(0.4f);

        var texts = VisibleTexts(HomeWindow.StatisticsPath);
        Assert.Contains(Localization.Instance.GetValue("stats_title"), texts);
        Assert.Contains(Localization.Instance.GetValue("stats_close"), texts);
        // Lines are told from the title and the close label by holding a digit, so each of the six
        // must show a number.
        var lines = texts.Where(t => t.Any(char.IsDigit)).ToArray();
        Assert.Equal(6, lines.Length);
        // A brace left in a line would mean that a placeholder was not filled in.
        Assert.All(lines, l => Assert.DoesNotContain("{", l, StringComparison.Ordinal));
        Assert.Equal(6, lines.Distinct().Count());
    }

    /// <summary>
    /// Inactive nodes are searched too, so showing alone decides whether a pop-up counts as open.
    /// </summary>
    private string[] OpenPopups() =>
        [.. m_Home.Root.GetComponentsInChildren<PopupWidget>(includeInactive: true).Where(p => p.showing).Select(p => p.Node.Name)];

    /// <summary>Steps frame by frame, failing as soon as two pop-ups are open together.</summary>
    private void Watch(float seconds)
    {
        for (var t = 0f; t < seconds; t += HomeWindowFixture.Frame)
        {
            m_Home.Seconds(HomeWindowFixture.Frame);
            // As the window manager does each frame for a shown window.
            m_Home.Window.Update(HomeWindowFixture.Frame);
            Assert.True(OpenPopups().Length <= 1, string.Join(", ", OpenPopups()));
        }
    }

    [Fact]
    public void Pop_ups_that_open_by_themselves_wait_for_the_open_one_and_then_come_one_at_a_time_in_order()
    {
        m_Home.Press(HomeWindow.BuildingSelectButtonPath);
        // Both arrive while the building selection is open, so they have to wait: Waiting is 2
        // after two seconds.
        OfflineEarnings.Keep(new BigNumber(2100));
        EventCenter.Broadcast(EGameEvent.home_OpenOrnamentPopupWidget, 0);
        Watch(2f);
        Assert.Equal(["BuildingSelectWidget"], OpenPopups());
        Assert.Equal(2, PopupQueue.Waiting);

        m_Home.Press(HomeWindow.BuildingSelectPath + "/Center/ReturnButton");
        Watch(PopupQueue.QuietSeconds);
        // The ornament pop-up comes first although the earnings were kept before its event was
        // sent, so the order does not follow these two calls.
        Assert.Equal(["OrnamentPopupWidget"], OpenPopups());

        m_Home.Press(HomeWindow.OrnamentPopupPath + "/Center/Panel/ReturnButton");
        Watch(PopupQueue.QuietSeconds);
        Assert.Equal(["OfflineCoinWidget"], OpenPopups());
        Assert.Equal(0, PopupQueue.Waiting);
    }

    [Fact]
    public void Nothing_opens_under_a_held_pointer_nor_at_the_instant_it_lets_go()
    {
        var pointer = new ScriptedPointerSource { Position = new Vector2(360, 700), Down = true };
        PointerInput.Source = pointer;
        // The earnings are ready from here, so the held pointer is what keeps the pop-up closed
        // for the three seconds.
        OfflineEarnings.Keep(new BigNumber(2100));
        Watch(3f);
        Assert.Empty(OpenPopups());

        pointer.Down = false;
        // Half the quiet time after the release is too early; the full one that follows brings it
        // to one and a half and lets the pop-up open.
        Watch(PopupQueue.QuietSeconds / 2);
        Assert.Empty(OpenPopups());
        Watch(PopupQueue.QuietSeconds);
        Assert.Equal(["OfflineCoinWidget"], OpenPopups());
    }
}
