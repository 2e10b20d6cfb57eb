/*
 * Drives the building selection list through its widget, on tables and player data laid out by one
 * fixture. The fixture's first callback writes the tables and its second brings the buildings into
 * their states; the tests then show the widget, scroll to entries and read their views or press
 * their buttons. xUnit makes a new instance of the class for each test, so bricks added or
 * buildings changed in one test come with a fresh fixture in the next.
 */
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Panels;

/// <summary>A city of six: two buildings finished, the third in progress, the fourth unlocked but not begun, two locked.</summary>
public sealed class BuildingSelectTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the panels exist by the time the
    /// widget is told to listen.
    /// </summary>
    private readonly PanelFixture m_Panels = new(
        tables =>
        {
            tables.WriteBuildings(6);
            tables.WriteCity(0, 1, 2, 3, 4, 5);
            tables.WriteTable(ConfigModel.OrnamentConfigFolder + "5", new[] { new { BuildingId = 5, Index = 0, Type = "Flag", Percent = 50 } });
        },
        panels =>
        {
            var buildings = GameData.Instance.BuildingsData;
            for (var i = 0; i < 3; i++)
            {
                buildings[i].UnlockBuilding();
                // Building 1 gets a total of zero and is marked finished by hand below, which
                // covers a finished building without a brick count: its entry must still show full
                // progress.
                buildings[i].SetTotalBrickCount(i == 1 ? 0 : 1000);
            }
            buildings[3].UnlockBuilding();
            // Building 0 is finished the long way, brick by brick, in contrast to building 1.
            Finish(buildings[0]);
            buildings[1].BuildingFinish = true;
            // 300 of 1000 bricks give the 0.3 the list is expected to show.
            for (var i = 0; i < 300; i++)
            {
                buildings[2].BrickCounterAdd();
            }
            panels.Home.User.ChangeBuilding(2);
        });

    public BuildingSelectTests() => Widget.AddListening();

    public void Dispose() => m_Panels.Dispose();

    private BuildingSelectWidget Widget => m_Panels.Find<BuildingSelectWidget>(HomePanels.BuildingSelectPath);

    /// <summary>
    /// Relies on the added bricks raising BuildingFinish; the loop has no other way out.
    /// </summary>
    private static void Finish(BuildingData building)
    {
        while (!building.BuildingFinish)
        {
            building.BrickCounterAdd();
        }
    }

    /// <summary>
    /// Scrolls to each entry before asking for its view, and leaves the list at the last one. The
    /// widget must have been shown first.
    /// </summary>
    private List<DynamicScrollViewBuildingItem> Rows()
    {
        var list = Widget.scrollView!;
        list.ScrollToIndex(list.TotalCount - 1);
        return Enumerable.Range(0, list.TotalCount)
            .Select(i =>
            {
                list.ScrollToIndex(i);
                return list.ViewOf(i)!.GetComponent<DynamicScrollViewBuildingItem>()!;
            })
            .ToList();
    }

    /// <summary>
    /// The lock view is tested first because the closing "more" entry is also a locked one, told
    /// apart by its extra text. An entry with none of the views on gives "?", which matches no
    /// expected state.
    /// </summary>
    private static string State(DynamicScrollViewBuildingItem row) =>
        row.lockView!.ActiveSelf
            ? (row.moreText!.ActiveSelf ? "more" : "locked")
            : row.finishView!.ActiveSelf ? "finished" : row.workingView!.ActiveSelf ? "working" : "?";

    [Fact]
    public void Every_building_shows_its_state_and_one_last_entry_stands_for_those_to_come()
    {
        Widget.ShowWidget();
        Assert.True(Widget.showing);
        // Six buildings and the closing entry.
        Assert.Equal(7, Widget.scrollView!.TotalCount);
        var shown = new List<(int Index, string State, string Name, float Progress, string Workers)>();
        foreach (var row in Enumerable.Range(0, 7))
        {
            Widget.scrollView.ScrollToIndex(row);
            var item = Widget.scrollView.ViewOf(row)!.GetComponent<DynamicScrollViewBuildingItem>()!;
            // An entry that is not unlocked is recorded with progress -1, which cannot be mistaken
            // for the 0 of a building not yet begun.
            var unlocked = item.unlockView!.ActiveSelf;
            var name = unlocked ? item.bName!.Value : item.lockName!.Node.ActiveSelf ? item.lockName.Value : "";
            shown.Add((item.DataIndex, State(item), name, unlocked ? item.process!.FillAmount : -1f, item.workingView!.ActiveSelf ? item.curMaxWorker!.Value : ""));
        }
        // Read from the player's data, so the expected text fixes only the maximum after the
        // slash.
        var workers = m_Panels.Home.User.TotalWorkerCount;
        Assert.Equal(
        [
            (0, "finished", "1.小木屋", 1f, ""),
            (1, "finished", "2.水塔", 1f, ""),
            (2, "working", "3.石拱桥", 0.3f, $"{workers}/12"),
            (3, "working", "4.五层宝塔", 0f, $"{workers}/13"),
            (4, "locked", "5.城堡", -1f, ""),
            (5, "locked", "6.钟楼", -1f, ""),
            (-1, "more", "", -1f, ""),
        ], shown);
        Widget.returnButton!.OnClick.Invoke();
        Assert.False(Widget.showing);
    }

    [Fact]
    public void The_building_in_progress_advances_in_the_open_list()
    {
        Widget.ShowWidget();
        m_Panels.Frames(1);
        var row = Widget.scrollView!.ViewOf(2)!.GetComponent<DynamicScrollViewBuildingItem>()!;
        // 200 more on top of the fixture's 300 make 500 of 1000, hence 0.5 for both the bar and
        // the logo.
        for (var i = 0; i < 200; i++)
        {
            m_Panels.Controller.BuildingsData![2].BrickCounterAdd();
        }
        // The list is neither reopened nor scrolled here: the entry has these frames to pick up
        // the new count by itself.
        m_Panels.Frames(10);
        Assert.Equal(0.5f, row.process!.FillAmount);
        Assert.Equal(0.5f, row.buildingLogo!.FillAmount);
    }

    [Theory]
    // player at, entry pressed → the player's building after the press
    [InlineData(2, 0)] // back to a finished building
    [InlineData(1, 2)] // from a finished building to the one in progress
    public void A_press_on_an_entry_goes_to_that_building_through_the_loading_mode(int at, int pressed)
    {
        var user = m_Panels.Home.User;
        user.ChangeBuilding(at);
        // Set up after the player has been moved to the starting building, so that the single
        // change expected below is the one from the press.
        var changes = m_Panels.Count(EGameEvent.home_ChangeBuilding);
        Widget.ShowWidget();
        var row = Rows()[pressed];
        // A finished building is entered by its review button, one still open by its work button.
        var button = State(row) == "finished" ? row.reviewButton! : row.workButton!;
        Assert.True(button.Node.ActiveInHierarchy);
        // Collecting the rows left the list at its last entry, so it goes back to the one being
        // pressed.
        Widget.scrollView!.ScrollToIndex(pressed);
        button.OnClick.Invoke();
        Assert.Equal(pressed, user.AtBuilding);
        Assert.Equal(0, m_Panels.Controller.UserWindowData!.AtPage);
        Assert.Equal(1, changes());
    }

    [Fact]
    public void The_building_in_progress_offers_no_way_to_itself()
    {
        Widget.ShowWidget();
        // The fixture has put the player at building 2, so this entry is the place the player is
        // already in.
        var row = Rows()[2];
        Assert.False(row.workButton!.Node.ActiveSelf);
    }
}
