/*
 * Checks one guide step, NewHandObj, by itself: when it is due, and which events it raises as it
 * goes through Show, Click and Finish. A last test checks the saved step index after a reload.
 * EventCenter is shared by the process and the listeners added here aren't removed one by one, so
 * CoreReset runs before and after each test.
 */
using System.Numerics;
using Morvane.Game.Core;
using Morvane.Game.UI.Tutorial;
using Morvane.Tests.Core;
using Morvane.Tests.Data;

namespace Morvane.Tests.Tutorial;

public sealed class NewHandObjTests : IDisposable
{
    public NewHandObjTests() => CoreReset.All();

    public void Dispose() => CoreReset.All();

    /// <summary>
    /// Waitting holds until the index has passed the step, Check only when it has just reached it.
    /// For upgradBuff, index 0 is waiting but not due, 1 is both and 2 is neither.
    /// </summary>
    [Theory]
    // step, NewHandIndex, waiting, due now
    [InlineData(NewHandTypes.clickScreen, 0, true, true)]
    [InlineData(NewHandTypes.clickScreen, 1, false, false)]
    [InlineData(NewHandTypes.upgradBuff, 0, true, false)]
    [InlineData(NewHandTypes.upgradBuff, 1, true, true)]
    [InlineData(NewHandTypes.upgradBuff, 2, false, false)]
    [InlineData(NewHandTypes.upgradUser, 2, true, true)]
    [InlineData(NewHandTypes.upgradUser, 3, false, false)]
    public void A_step_is_due_only_right_after_the_one_before_it(NewHandTypes step, int index, bool waiting, bool due)
    {
        var obj = new NewHandObj(step, index);
        Assert.Equal(waiting, obj.Waitting);
        Assert.Equal(due, obj.Check(index));
    }

    [Fact]
    public void Shown_once_it_is_no_longer_due_and_click_and_finish_speak_only_while_it_is_active()
    {
        var heard = new List<string>();
        EventCenter.AddListener<NewHandTypes, Vector3, Vector2>(EGameEvent.home_NewHandShow, (t, p, o) => heard.Add($"show {t} {p.X} {o.Y}"));
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandClick, t => heard.Add($"click {t}"));
        EventCenter.AddListener<NewHandTypes>(EGameEvent.home_NewHandFinish, t => heard.Add($"finish {t}"));
        var obj = new NewHandObj(NewHandTypes.upgradBuff, 1);

        obj.Click();
        obj.Finish();
        Assert.Empty(heard);

        obj.Show(new Vector3(7, 0, 0), new Vector2(0, -50));
        // The index is still 1; having been shown is what ends the step's turn.
        Assert.False(obj.Check(1));
        obj.Click();
        obj.Finish();
        // The first Finish made the step inactive, so this one is silent.
        obj.Finish();
        Assert.Equal(["show upgradBuff 7 -50", "click upgradBuff", "finish upgradBuff"], heard);
        Assert.False(obj.Active);
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 3)]
    public void A_saved_guide_step_out_of_range_is_brought_back_in_so_the_guide_and_the_offers_can_go_on(int saved, int loaded)
    {
        using var data = new GameDataFixture();
        data.Start().MainUserData.NewHandFinish(saved);
        Assert.Equal(loaded, data.Restart().MainUserData.NewHandIndex);
        // A second restart shows that the corrected index stays put when loaded again.
        Assert.Equal(loaded, data.Restart().MainUserData.NewHandIndex);
    }
}
