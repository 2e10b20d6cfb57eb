/*
 * Drives the home window from the keyboard: digits buy upgrades, Space levels up, Escape closes or
 * opens pop-ups, and Tab with Enter moves and uses the focus ring. The constructor puts a scripted
 * key source into Keyboard.Source, and Press feeds it one key and steps one frame so that the
 * window reacts. Results are read back through Levels, through the widgets' own flags and texts,
 * and through KeyboardFocus. The window and its economy are shared by the steps of a test, so
 * later presses depend on the pop-ups and focus left by earlier ones.
 */
using Morvane.Engine.Input;
using Morvane.Engine.UI;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

public sealed class HomeKeysTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new();
    private readonly Keys m_Keys = new();

    /// <summary>
    /// The field initialisers have already built the window when this runs. A million gold keeps
    /// the price from ever deciding whether a key buys something.
    /// </summary>
    public HomeKeysTests()
    {
        Keyboard.Source = m_Keys;
        m_Home.Economy.SetGold(1_000_000);
        m_Home.Refresh();
    }

    public void Dispose() => m_Home.Dispose();

    private sealed class Keys : IKeySource
    {
        public List<KeyCode> Pending { get; } = [];

        /// <summary>
        /// Handing the keys over also clears them, so a press is seen by one poll only; otherwise
        /// it would repeat in every later frame.
        /// </summary>
        public void Poll(List<KeyCode> pressed)
        {
            pressed.AddRange(Pending);
            Pending.Clear();
        }
    }

    /// <summary>One press, seen by the frame that polls it; the window's update reads it then.</summary>
    private void Press(KeyCode key)
    {
        // The key must be queued before the frame is stepped, since that frame's poll collects it.
        // Window.Update then runs by hand to act on it, and Refresh brings the widgets up to date
        // for the assertions.
        m_Keys.Pending.Add(key);
        m_Home.Seconds(HomeWindowFixture.Frame);
        m_Home.Window.Update(HomeWindowFixture.Frame);
        m_Home.Refresh();
    }

    /// <summary>
    /// Upgrade levels start at 0 and the user's level at 1, so an untouched economy reads (0, 0, 0,
    /// 1).
    /// </summary>
    private (int Speed, int Earn, int Worker, int Level) Levels()
    {
        var user = m_Home.Economy.User;
        return (user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel, user.Level);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 1, 0, 0)]
    [InlineData(KeyCode.Alpha2, 0, 1, 0)]
    [InlineData(KeyCode.Alpha3, 0, 0, 1)]
    public void A_digit_buys_its_upgrade_unless_a_pop_up_is_open(KeyCode key, int speed, int earn, int worker)
    {
        Press(key);
        Assert.Equal((speed, earn, worker, 1), Levels());

        // With no pop-up open Escape brings up the settings, and the same digit must then leave
        // the levels as they were.
        Press(KeyCode.Escape);
        Assert.True(m_Home.Window.SettingWidget!.showed);
        Press(key);
        Assert.Equal((speed, earn, worker, 1), Levels());
    }

    [Fact]
    public void A_opens_the_achievements_unless_a_pop_up_is_open_and_Escape_closes_them()
    {
        var achievements = m_Home.Window.AchievementsWidget!;
        Press(KeyCode.Escape);
        Press(KeyCode.A);
        Assert.False(achievements.showing);

        // This Escape closes the settings opened above, which is what lets the next A through.
        Press(KeyCode.Escape);
        Press(KeyCode.A);
        Assert.True(achievements.showing);
        Press(KeyCode.Escape);
        Assert.False(achievements.showing);
    }

    [Fact]
    public void Space_takes_the_level_up_only_when_it_is_ready()
    {
        Press(KeyCode.Space);
        Assert.Equal(1, Levels().Level);

        // Just over the 30 seconds the level bar needs, so Space now finds it ready.
        m_Home.Seconds(30.3f);
        Press(KeyCode.Space);
        Assert.Equal(2, Levels().Level);
        // The level-up pop-up is open now: a second Space does nothing, Escape closes it.
        var popup = m_Home.Window.UserUpgradeWidget!;
        Assert.True(popup.showing);
        Assert.Same(popup, HomeKeys.TopPopup(m_Home.Root));
        Press(KeyCode.Escape);
        Assert.False(popup.showing);
        Assert.Null(HomeKeys.TopPopup(m_Home.Root));
    }

    [Fact]
    public void Escape_closes_the_top_pop_up_first_and_opens_the_settings_when_none_is_open()
    {
        var offline = m_Home.Window.OfflineWidget!;
        // Both pop-ups are open together here, so the order in which Escape closes them can be
        // seen.
        offline.ShowWidget(new Morvane.Game.Numbers.BigNumber(100));
        m_Home.Window.SettingWidget!.ShowWidget();
        m_Home.Refresh();

        // The settings panel is laid over the offline pop-up.
        Press(KeyCode.Escape);
        Assert.False(m_Home.Window.SettingWidget.showed);
        Assert.True(offline.showing);
        // Closing the offline pop-up adds its 100 to the starting 1,000,000, which reads as 1 in
        // tM, 0 in tK and 100 in the lowest unit.
        Press(KeyCode.Escape);
        Assert.False(offline.showing);
        // Closed as its own button closes it: the gold is taken.
        Assert.Equal("[{tM,1},{tK,0},{0,100}]", m_Home.Economy.Gold);
        m_Home.Seconds(0.5f);
        // With nothing left to close, Escape falls through to opening the settings again.
        Press(KeyCode.Escape);
        Assert.True(m_Home.Window.SettingWidget.showed);
    }

    [Fact]
    public void The_language_switch_changes_the_labels_at_once_and_is_saved()
    {
        var settings = m_Home.Window.SettingWidget!;
        // The text object is taken before the switch, so the label already on screen has to be
        // rewritten in place.
        var title = m_Home.Widget<UITopBar>(HomeWindow.TopBarPath).level!.text!;
        Press(KeyCode.Escape);
        Assert.Equal(("等级 1", "中文"), (title.Value, settings.LanguageText!.Value));

        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/LanguageRow/Language");
        Assert.Equal(("Level 1", "English"), (title.Value, settings.LanguageText.Value));
        Assert.Equal("English", m_Home.Economy.Data.UserGameSetting.Language);

        // The same button goes back to the first language. The saved name is Chinese, while the
        // button itself shows 中文.
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/LanguageRow/Language");
        Assert.Equal(("等级 1", "Chinese"), (title.Value, m_Home.Economy.Data.UserGameSetting.Language));
    }

    [Fact]
    public void The_notation_switch_rewrites_the_amounts_and_is_saved()
    {
        var gold = m_Home.Widget<UITopBar>(HomeWindow.TopBarPath).goldNum!;
        Press(KeyCode.Escape);
        Assert.Equal("1M", gold.Value);

        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/NotationRow/Notation");
        // The amount is read after a refresh; the same 1,000,000 then turns from 1M into 1e6.
        m_Home.Refresh();
        Assert.Equal("1e6", gold.Value);
        Assert.Equal("scientific", m_Home.Economy.Data.UserGameSetting.Notation);

        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/NotationRow/Notation");
        m_Home.Refresh();
        Assert.Equal("1M", gold.Value);
    }

    /// <summary>
    /// Keeps the order in which KeyboardFocus offers its candidates, which the tests below rely on.
    /// </summary>
    private static string[] Focusable() => [.. KeyboardFocus.Candidates().Select(b => UIDump.PathOf(b.Node))];

    /// <summary>
    /// A path without a slash comes back whole, because LastIndexOf gives -1 and the slice starts
    /// at 0.
    /// </summary>
    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    [Fact]
    public void Tab_walks_the_home_screen_in_reading_order_and_Enter_presses_the_button_in_focus()
    {
        var order = Focusable();
        Assert.Equal("Setting", Name(order[0]));
        Assert.Equal(["Speed", "Earn", "Worker"], order[^3..].Select(Name));

        // The condition also holds while nothing has focus, so the first Tab is pressed too.
        // Worker is last in the order, so the loop walks the whole screen and ends only if Tab
        // gets there.
        while (KeyboardFocus.Focused is not { } focused || Name(UIDump.PathOf(focused.Node)) != "Worker")
        {
            Press(KeyCode.Tab);
        }
        Assert.True(KeyboardFocus.RingVisible);
        Press(KeyCode.Enter);
        Assert.Equal((0, 0, 1, 1), Levels());
        // Shift+Tab goes back a place; Space presses the button in focus while the ring shows.
        Press(KeyCode.BackTab);
        Assert.Equal("Earn", Name(UIDump.PathOf(KeyboardFocus.Focused!.Node)));
        // The user's level stays 1 below: with the ring showing, Space belongs to the focused
        // button and not to the level-up.
        Press(KeyCode.Space);
        Assert.Equal((0, 1, 1, 1), Levels());
    }

    [Fact]
    public void With_a_pop_up_open_the_keys_reach_only_its_buttons_and_Escape_backs_out()
    {
        Press(KeyCode.Escape);
        Assert.True(m_Home.Window.SettingWidget!.showed);
        var inSettings = Focusable();
        Assert.True(inSettings.Length >= 7, string.Join(", ", inSettings));
        Assert.All(inSettings, p => Assert.Contains("/SettingWidget/Hang/Panel/", p, StringComparison.Ordinal));
        Assert.Equal(["Sound", "Vibrate", "Language", "Notation"], inSettings[..4].Select(Name));

        // The first Tab inside the settings lands on Sound, the first candidate, so Enter turns
        // the sound off.
        Press(KeyCode.Tab);
        Press(KeyCode.Enter);
        Assert.False(Morvane.Game.UI.Audio.AudioManger.Instance.PlaySound);
        Press(KeyCode.Escape);
        m_Home.Seconds(0.5f);
        Assert.False(m_Home.Window.SettingWidget!.showed);
        Assert.Equal("Setting", Name(Focusable()[0]));

        m_Home.Seconds(30.3f);
        Press(KeyCode.Space);
        var popup = m_Home.Window.UserUpgradeWidget!;
        Assert.True(popup.showing);
        // Gives the level-up pop-up time to finish opening before its focusable buttons are
        // collected.
        m_Home.Seconds(3f);
        Assert.All(Focusable(), p => Assert.Contains(UIDump.PathOf(popup.Node), p, StringComparison.Ordinal));
    }

    [Fact]
    public void The_dump_marks_the_widget_in_focus()
    {
        Press(KeyCode.Tab);
        var focused = KeyboardFocus.Focused!;
        // Assert.Single fails on two marked widgets as well as on none. An entry without fields
        // counts as unmarked.
        var entry = Assert.Single(UIDump.Collect(), e => e.Fields?.Any(f => f.Key == "focused") == true);
        Assert.Equal(UIDump.PathOf(focused.Node), entry.Path);
        Assert.Contains("\"focused\": true", UIDump.ToJson(UIDump.Collect()), StringComparison.Ordinal);
    }

    [Fact]
    public void Enter_with_no_focus_ring_taps_the_site_and_with_a_ring_presses_the_button_instead()
    {
        var site = m_Home.Window.SceneInput!;
        // Taps are compared with this starting count, so only the Enter pressed without a ring may
        // add one.
        var taps = site.Taps;
        Press(KeyCode.Enter);
        Assert.Equal(taps + 1, site.Taps);

        Press(KeyCode.Tab);
        Press(KeyCode.Enter);
        Assert.Equal(taps + 1, site.Taps);
    }
}
