/*
 * Checks the upgrade cards, the level button and the next-building button of the home screen, with
 * HomeWindowFixture supplying the window, the economy and the game. A test opens its fixture
 * through Open, which keeps it in m_Home so that Dispose can release it afterwards. Gold, levels
 * and timers are set first, Refresh or Seconds then lets the widgets catch up, and only after that
 * are texts, flags and positions read. Presses go in by node path, and EventCenter listeners count
 * what a press or a finished building broadcasts.
 */
using Morvane.Game.Core;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

public sealed class HomeBarsTests : IDisposable
{
    private HomeWindowFixture? m_Home;

    public void Dispose() => m_Home?.Dispose();

    /// <summary>
    /// The callback prepares the user's state that the window then opens with. Call this once in a
    /// test: a second call would overwrite m_Home, and Dispose would release only the later
    /// fixture.
    /// </summary>
    private HomeWindowFixture Open(Action<Morvane.Tests.Home.EconomyFixture>? before = null) => m_Home = new HomeWindowFixture(before: before);

    private static string Card(string name) => HomeWindow.ButtomBarPath + "/Buttons/" + name;

    // The small tables: the row for level L + 1 costs (L + 2) × 10, with 20 rows, so level 19 is the last;
    // the first building takes 10 workers.
    [Theory]
    [InlineData("Worker", 0, 0, 19, false, "等级1", "20", "工人 1 → 2")]
    [InlineData("Worker", 0, 0, 20, true, "等级1", "20", "工人 1 → 2")] // exactly the price
    [InlineData("Worker", 0, 10, 1000, false, "等级1", "20", "工人 10（已满）")] // enough gold, but the building takes no more
    [InlineData("Earn", 5, 0, 69, false, "等级6", "70", "每块砖 +20 金币")]
    [InlineData("Earn", 5, 0, 70, true, "等级6", "70", "每块砖 +20 金币")]
    [InlineData("Speed", 18, 0, 1_000_000, true, "等级19", "200", "速度 118% → 119%")]
    [InlineData("Speed", 19, 0, 1_000_000, false, "等级20", "MAX", "速度 119%")] // the table's end
    public void An_upgrade_card_shows_level_what_it_buys_and_price_and_enables_only_when_it_can_be_bought(
        string card, int level, int workers, int gold, bool enabled, string levelText, string priceText, string givesText)
    {
        var home = Open(e =>
        {
            for (var i = 0; i < level; i++)
            {
                switch (card)
                {
                    case "Worker": e.User.UpgradeWorkerBuff(); break;
                    case "Earn": e.User.UpgradeEarnBuff(); break;
                    // Speed takes the default arm, so a card name that is new or misspelt would
                    // raise the speed level here without an error.
                    default: e.User.UpgradeSpeedBuff(); break;
                }
            }
            if (workers > 0)
            {
                e.User.ChangeWorkerCount(workers);
            }
        });
        // Gold is set after the levels and workers, so whatever that setup does to the balance,
        // the card is judged on exactly the amount of the case.
        home.Economy.SetGold(gold);
        home.Refresh();
        var button = home.Widget<UpgradeButton>(Card(card));
        // The label is one above the stored level and the price comes from the next row: at level
        // 5 the card reads 等级6 and (5 + 2) × 10 = 70, so 69 gold leaves it disabled and 70 enables
        // it.
        Assert.Equal(levelText, button.lvText!.Value);
        Assert.Equal(priceText, button.goldText!.Value);
        Assert.Equal(givesText, button.GivesText!.Value);
        Assert.Equal(enabled, button.button!.Interactable);
        Assert.Equal(enabled, button.buttonImage!.RaycastTarget);
        // The mask covers the card exactly when it cannot be bought, so it must be the opposite of
        // the other two flags.
        Assert.Equal(!enabled, button.imageMask!.Node.ActiveSelf);
    }

    [Fact]
    public void A_press_takes_the_price_raises_the_level_and_shows_the_next_at_once_and_a_stale_press_changes_nothing()
    {
        var home = Open();
        // 50 gold pays for two first levels at 20 each, 50 → 30 → 10, and leaves too little for
        // the third card.
        home.Economy.SetGold(50);
        home.Refresh();
        var workersBefore = home.Economy.User.TotalWorkerCount;

        home.Press(Card("Worker"));
        Assert.Equal("[{0,30}]", home.Economy.Gold);
        Assert.Equal(1, home.Economy.User.WorkerBuffLevel);
        Assert.Equal(workersBefore + 1, home.Game.WorkerCount);
        var worker = home.Widget<UpgradeButton>(Card("Worker"));
        Assert.Equal(("等级2", "30"), (worker.lvText!.Value, worker.goldText!.Value));
        Assert.True(worker.button!.Interactable); // 30 left, exactly the next price

        home.Press(Card("Speed"));
        Assert.Equal("[{0,10}]", home.Economy.Gold);
        Assert.Equal(1, home.Economy.User.SpeedBuffLevel);
        var earnEvents = 0;
        EventCenter.AddListener(EGameEvent.home_UpgradeEarnBuff, () => earnEvents++);
        // The earnings card was enabled at the last refresh; the economy checks again and takes nothing.
        home.Widget<UpgradeButton>(Card("Earn")).button!.Interactable = true;
        home.Press(Card("Earn"));
        Assert.Equal("[{0,10}]", home.Economy.Gold);
        Assert.Equal(0, home.Economy.User.EarningBuffLevel);
        // The press is still broadcast, and logged below as EarnUpgrade, although nothing was
        // bought, so neither is proof of a purchase.
        Assert.Equal(1, earnEvents);
        Assert.Equal(["WorkerUpgrade", "SpeedUpgrade", "EarnUpgrade"], home.Economy.Events().Where(e => e.EndsWith("Upgrade", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_button_is_ready_at_30_seconds_and_a_press_raises_the_level_and_starts_the_fill_again()
    {
        var home = Open();
        var bar = home.Widget<UITopBar>(HomeWindow.TopBarPath);
        // Half of the 30 seconds should fill half the bar; the range leaves room for stepping in
        // whole frames.
        home.Seconds(15f);
        Assert.InRange(bar.levelExp!.FillAmount, 0.45f, 0.55f);
        Assert.False(bar.levelUp!.Interactable);
        Assert.False(bar.buttonScaleEffect!.Enabled);
        Assert.Equal("等级 1", bar.level!.text!.Value);
        // A press before the bar is full must leave the level at 1.
        home.Press(HomeWindow.TopBarPath + "/Level");
        Assert.Equal(1, home.Economy.User.Level);

        // Together with the first 15 seconds this makes 30.2, a little past 30 so that frame
        // rounding cannot leave the bar just short of full.
        home.Seconds(15.2f);
        Assert.True(bar.levelUp.Interactable);
        Assert.True(bar.buttonScaleEffect.Enabled);
        Assert.Equal("升级！", bar.level.text.Value);
        var opened = 0;
        EventCenter.AddListener<Morvane.Game.UI.Tutorial.NewHandObj?>(EGameEvent.home_OpenUserUpgradeWidget, _ => opened++);

        home.Press(HomeWindow.TopBarPath + "/Level");
        Assert.Equal(2, home.Economy.User.Level);
        Assert.Equal(1, opened);
        // No time is stepped after the press, so the empty bar, the new label and the zero timer
        // must all come from the press itself.
        Assert.Equal(0f, bar.levelExp.FillAmount);
        Assert.Equal("等级 2", bar.level.text.Value);
        Assert.False(bar.levelUp.Interactable);
        Assert.Equal(0f, home.Game.UserUpgradeTimer);
    }

    [Fact]
    public void A_level_bar_saved_full_opens_full_ready_and_pulsing()
    {
        // The timer is stored full before the window opens and no time is stepped, so the bar has
        // to take its ready state from the saved value while opening.
        var home = Open(e => e.User.SaveUserUpgradeTimer(30));
        var bar = home.Widget<UITopBar>(HomeWindow.TopBarPath);
        Assert.Equal(1f, bar.levelExp!.FillAmount);
        Assert.Equal("升级！", bar.level!.text!.Value);
        Assert.True(bar.levelUp!.Interactable);
        Assert.True(bar.buttonScaleEffect!.Enabled);
    }

    [Fact]
    public void The_finish_hides_the_cards_waits_for_every_ornament_then_the_confetti_then_fades_the_next_building_button_in()
    {
        var home = Open();
        var bar = home.Widget<UIButtomBar>(HomeWindow.ButtomBarPath);
        var startX = bar.nextButtonTrans!.LocalPosition.X;
        var confetti = 0;
        EventCenter.AddListener(EGameEvent.home_CaidaiEffectPlay, () => confetti++);
        home.Refresh();
        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        // Six seconds are enough for the cards to slide down, but with ornaments still missing
        // neither the confetti nor the button may start.
        home.Seconds(6f);
        Assert.Equal(bar.Node.LocalPosition.Y - UIButtomBar.HideDistance, bar.buttons!.LocalPosition.Y, 2);
        Assert.Equal((0, startX), (confetti, bar.nextButtonTrans.LocalPosition.X));

        // Activating every ornament ends the wait; the times below count from here.
        foreach (var ornament in Morvane.Game.Home.HomeController.Instance.BdOrnamentData!)
        {
            ornament.SetActive();
        }
        home.Seconds(1.1f);
        Assert.Equal(1, confetti);
        // At 1.1 + 1.7 = 2.8 seconds the button is still inactive at its starting place; at 4.0
        // seconds it has arrived and is fully opaque.
        home.Seconds(1.7f);
        Assert.Equal(startX, bar.nextButtonTrans.LocalPosition.X);
        Assert.False(bar.nextButtonTrans.ActiveSelf);
        home.Seconds(1.2f);
        Assert.Equal(UIButtomBar.NextButtonX, bar.nextButtonTrans.LocalPosition.X, 2);
        Assert.True(bar.nextButtonTrans.ActiveSelf);
        Assert.Equal(1f, bar.nextButtonTrans.GetComponent<Morvane.Engine.UI.CanvasGroup>()!.Alpha, 2);
    }

    [Fact]
    public void On_the_last_building_of_the_city_the_next_building_button_never_comes()
    {
        var home = Open(e => e.User.ChangeBuilding(Morvane.Game.Config.ConfigModel.UserCityConfig!.TotalVisualBuildingCount() - 1));
        var bar = home.Widget<UIButtomBar>(HomeWindow.ButtomBarPath);
        var startX = bar.nextButtonTrans!.LocalPosition.X;
        // The ornaments are completed before the finish is broadcast, so a missing one cannot be
        // what holds the button back.
        foreach (var ornament in Morvane.Game.Home.HomeController.Instance.BdOrnamentData!)
        {
            ornament.SetActive();
        }
        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        // Eight seconds is well beyond the 4 in which the button arrives after the last ornament
        // on an earlier building.
        home.Seconds(8f);
        Assert.Equal(startX, bar.nextButtonTrans.LocalPosition.X);
        Assert.False(bar.nextButtonTrans.ActiveSelf);
    }
}
