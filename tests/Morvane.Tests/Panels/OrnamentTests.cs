/*
 * Covers the offer of ornaments as a building grows, from the percentage that triggers it to the
 * gold and the ownership it gives. Laying bricks raises the progress, the button notices it over
 * the next frames and queues an offer, and the popup pays it by its return button or after a
 * video. Each record carries two flags: Popup once it has been offered and Active once it is
 * owned. The list widget shows the same records and can take an offered one itself.
 */
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Panels;

/// <summary>The default tables: three ornaments a building at 20, 40 and 60 %, the ornament video worth 3×.</summary>
public sealed class OrnamentTests : IDisposable
{
    private readonly PanelFixture m_Panels = new();

    public OrnamentTests()
    {
        // Set before the button subscribes. With 1000 bricks one percent is ten, so the ornaments
        // fall due at 200, 400 and 600.
        m_Panels.Controller.SetBuildingBrickCount(1000);
        Button.AddListening();
        Popup.AddListening();
        List.AddListening();
    }

    public void Dispose() => m_Panels.Dispose();

    private OrnamentButton Button => m_Panels.Find<OrnamentButton>(HomePanels.OrnamentButtonPath);

    private OrnamentPopupWidget Popup => m_Panels.Find<OrnamentPopupWidget>(HomePanels.OrnamentPopupPath);

    private OrnamentWidget List => m_Panels.Find<OrnamentWidget>(HomePanels.OrnamentWidgetPath);

    private Morvane.Game.Data.BuildingData Building => m_Panels.Controller.BuildingsData![0];

    private List<Morvane.Game.Data.OrnamentData> Records => m_Panels.Controller.BdOrnamentData!;

    /// <summary>
    /// Takes a target and not an amount, so it adds nothing if that many are already laid. The
    /// target should not exceed the building's total, or the loop may not end.
    /// </summary>
    private void Laid(int bricks)
    {
        while (Building.FinishBrickCount < bricks)
        {
            Building.BrickCounterAdd();
        }
    }

    [Theory]
    // bricks laid of 1000 → ornaments offered, in order
    [InlineData(199, new int[0])]
    [InlineData(200, new[] { 0 })]
    [InlineData(399, new[] { 0 })] // 39.9 % counts as 39
    [InlineData(400, new[] { 0, 1 })]
    [InlineData(1000, new[] { 0, 1, 2 })]
    public void Each_ornament_is_offered_once_as_construction_passes_its_percentage(int laid, int[] offered)
    {
        // Recording begins before any brick is laid, so an early offer would be caught too.
        var offers = m_Panels.Record<int>(EGameEvent.home_OpenOrnamentPopupWidget);
        // No frame runs while the bricks are laid. With 1000 all three percentages are passed at
        // once, and the offers have to come out in order afterwards.
        Laid(laid);
        m_Panels.Frames(30);
        Assert.Equal(offered, offers);
        Assert.Equal(offered, Records.Select((r, i) => (r, i)).Where(p => p.r.Popup).Select(p => p.i));
        // curIndex is the next ornament to wait for, which equals the number offered so far, and
        // -1 once none is left.
        Assert.Equal(offered.Length < 3 ? offered.Length : -1, Button.curIndex);
        // Offers that came together wait their turn; taking one shows the next.
        for (var i = 0; i < offered.Length; i++)
        {
            Assert.True(Popup.showing);
            Assert.Equal(offered[i], Popup.m_Oindex);
            Popup.returnButton!.OnClick.Invoke();
        }
        Assert.False(Popup.showing);
        // More frames at the same progress must not bring an offer a second time.
        m_Panels.Frames(30);
        Assert.Equal(offered, offers);
    }

    [Fact]
    public void A_building_without_bricks_offers_nothing()
    {
        m_Panels.Controller.SetBuildingBrickCount(0);
        // Subscribes again after the count has changed, in the same order as the constructor.
        Button.AddListening();
        var offers = m_Panels.Record<int>(EGameEvent.home_OpenOrnamentPopupWidget);
        m_Panels.Frames(30);
        // With no bricks to lay there is no percentage to compare, and -1 is the answer.
        Assert.Equal(-1, Button.UpdateProcess());
        Assert.Empty(offers);
    }

    [Theory]
    // by video → gold paid as a multiple of the level-up gold (1/10 of the three next prices: 6)
    [InlineData(false, 6)]
    [InlineData(true, 18)]
    public void The_offer_pays_the_level_up_gold_once_or_the_multiplied_gold_after_a_video(bool video, int gold)
    {
        m_Panels.Home.SetGold(0);
        Laid(200);
        m_Panels.Frames(3);
        Assert.True(Popup.showing);
        Assert.Equal("6", Popup.goldNumText!.Value);
        // The return button starts at scale zero, so the video is the only choice at first. It is
        // still hidden after 1.4375 seconds and at full size by 2.0375.
        Assert.Equal(0f, Popup.returnButton!.Node.LocalScale.X);
        m_Panels.Seconds(1.4375f);
        Assert.Equal(0f, Popup.returnButton.Node.LocalScale.X);
        m_Panels.Seconds(0.6f);
        Assert.Equal(1f, Popup.returnButton.Node.LocalScale.X);

        var bigGold = m_Panels.Count(EGameEvent.home_BigGoldEffectPlay);
        if (video)
        {
            Popup.adButton!.OnClick.Invoke();
            Assert.Equal(DesktopAdKind.DAK_RewardVideo, PanelFixture.Playing);
            // The end of another kind of video must leave this offer open and unpaid.
            PanelFixture.Watched((int)AdTypes.DoubleSignin);
            Assert.True(Popup.showing);
            PanelFixture.Watched((int)AdTypes.Ornament);
            // The second report, like the second press in the other branch, must not pay again.
            PanelFixture.Watched((int)AdTypes.Ornament);
        }
        else
        {
            Popup.returnButton.OnClick.Invoke();
            Popup.returnButton.OnClick.Invoke();
        }
        Assert.Equal(0, m_Panels.Home.User.GetGold().CompareTo(new BigNumber(gold)));
        Assert.Equal(1, bigGold());
        Assert.False(Popup.showing);
        Assert.Equal([true, false, false], Records.Select(r => r.Active));
    }

    [Fact]
    public void Taking_the_last_ornament_owns_every_one_and_closing_without_reward_leaves_it_offered()
    {
        Laid(1000);
        m_Panels.Frames(3);
        // Closing without a reward leaves the ornament marked as offered but not owned. The other
        // two are not marked yet, because only three frames have passed.
        Popup.Close();
        Assert.Equal([true, false, false], Records.Select(r => r.Popup));
        Assert.All(Records, r => Assert.False(r.Active));
        m_Panels.Frames(6);
        Assert.Equal(1, Popup.m_Oindex);
        Popup.returnButton!.OnClick.Invoke();
        Assert.Equal([false, true, false], Records.Select(r => r.Active));
        // No frame runs between the press and this check, so the third offer was already waiting
        // behind the second.
        Assert.Equal(2, Popup.m_Oindex);
        Popup.returnButton.OnClick.Invoke();
        // Includes the first ornament, whose popup was closed without taking it: owning the last
        // one makes the earlier ones owned as well.
        Assert.All(Records, r => Assert.True(r.Active));
    }

    [Fact]
    public void The_list_shows_each_ornament_state_and_its_button_takes_an_offered_one()
    {
        // Flags are set directly, without laying bricks, to give one record of each kind: owned,
        // offered and neither.
        Records[0].SetActive();
        Records[1].SetPopup();
        Button.ornamentButton!.OnClick.Invoke();
        Assert.True(List.showing);
        m_Panels.Frames(2);
        var rows = Enumerable.Range(0, 3).Select(i => List.scrollView!.ViewOf(i)!.GetComponent<DynamicScrollViewOranamentItem>()!).ToList();
        string State(DynamicScrollViewOranamentItem row) =>
            row.haveOrnament!.ActiveSelf ? "have" : row.canOrnament!.ActiveSelf ? "can" : row.cantOrnament!.ActiveSelf ? "cant" : "none";
        Assert.Equal(["have", "can", "cant"], rows.Select(State));
        Assert.Equal(["需要完成20%", "需要完成40%", "需要完成60%"], rows.Select(r => r.help!.Value));
        Assert.Equal(["O0", "O1", "O2"], rows.Select(r => r.oName!.Value));

        // Taking an ornament from its row needs no popup, and the row changes at once without
        // waiting for a frame.
        rows[1].buttonOrna!.OnClick.Invoke();
        Assert.True(Records[1].Active);
        Assert.Equal("have", State(rows[1]));
        // A record changed elsewhere shows within five frames.
        Records[2].SetPopup();
        m_Panels.Frames(5);
        Assert.Equal("can", State(rows[2]));
        List.returnButton!.OnClick.Invoke();
        Assert.False(List.showing);
    }
}
