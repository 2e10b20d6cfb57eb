/*
 * Checks the rules that single player, building, tool and ornament records keep when they change,
 * and how many save jobs a change queues. Each test gets a started fixture whose GameData owns the
 * save queue, and changes records either loaded from it or built by hand. Results are read from
 * the record itself and, for buildings, also from the database after a quit has flushed the queue.
 */
using Morvane.Game.Data;
using Morvane.Game.Numbers;

namespace Morvane.Tests.Data;

public sealed class RecordTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new();
    private readonly GameData m_Data;

    /// <summary>
    /// Field initialisers run before this body, so the fixture's tables are already written when
    /// Start loads them.
    /// </summary>
    public RecordTests() => m_Data = m_Fixture.Start();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>Jobs queued by <paramref name="operation"/>; the lock keeps the save thread from taking any meanwhile.</summary>
    private int Queued(Action operation)
    {
        // Both counts are read under the same lock. Without it the save thread could take a job
        // between them and the difference would come out too small.
        lock (m_Data.SaveLock)
        {
            var before = m_Data.Service.PendingCount;
            operation();
            return m_Data.Service.PendingCount - before;
        }
    }

    [Fact]
    public void Player_gold_and_experience_keep_their_text_form_and_each_change_saves_once()
    {
        // Built by hand and not loaded, yet its changes still join the running service's queue,
        // which is why Start has to come first.
        var user = new UserData("0", "1.0.6", "2024-03-02");
        Assert.Equal(("{0,0}", "{0,0}"), (user.Gold, user.Exp));
        Assert.Equal([0f], user.GetGold().GetData());

        // The gold and the statistics row that counts it.
        Assert.Equal(2, Queued(() => user.AddGold(new BigNumber(1500))));
        Assert.Equal("[{tK,1},{0,500}]", user.Gold);
        // Repeated reads return the same parsed object while the gold is unchanged.
        Assert.Same(user.GetGold(), user.GetGold());
        Assert.Equal(1, Queued(() => user.SubtractGold(new BigNumber(500))));
        // 1500 less 500 leaves 1 in tK, and the emptied lowest group stays in the text as a zero.
        Assert.Equal("[{tK,1},{0,0}]", user.Gold);

        // Sets the text directly, so that the level change has experience to clear. Level goes
        // from 1 to 2 and both changes share one save job.
        user.Exp = "[{tK,3}]";
        Assert.Equal(1, Queued(user.ChangeLevel));
        Assert.Equal((2, "{0,0}"), (user.Level, user.Exp));
        // The parsed number has to follow the text back to zero and not keep the earlier 3 in tK.
        Assert.Equal([0f], user.GetExp().GetData());

        Assert.Equal(0, Queued(user.Test));
        Assert.Equal("C", user.SigninDay);
    }

    [Fact]
    public void The_last_brick_is_written_with_the_finished_values()
    {
        var building = m_Data.BuildingsData[0];
        building.SetTotalBrickCount(10);
        for (var i = 0; i < 8; i++)
        {
            Assert.False(building.BrickCounterAdd());
        }
        // The ninth of ten bricks still returns false. The tenth returns true and sets the
        // finished flag in the same call.
        Assert.False(building.BrickCounterAdd());
        Assert.True(building.BrickCounterAdd());
        Assert.Equal((10, true), (building.FinishBrickCount, building.BuildingFinish));

        // With no total set, the total is 0, so the first brick finishes the building and the
        // count stays at 0 instead of passing the total.
        var unmeasured = m_Data.BuildingsData[1];
        Assert.True(unmeasured.BrickCounterAdd());
        Assert.Equal((0, true), (unmeasured.FinishBrickCount, unmeasured.BuildingFinish));

        m_Fixture.Quit();
        // The stored rows must match memory: a save taken before the last brick's changes were
        // complete would show 9 bricks or an unfinished building.
        Assert.Equal(
            new object?[][] { [0L, 10L, 10L, 1L], [1L, 0L, 0L, 1L] },
            m_Fixture.Dir.Rows("select BuildingID, FinishBrickCount, TotalBrickCount, BuildingFinish from BuildingData where BuildingID < 2"));
    }

    [Fact]
    public void A_model_with_fewer_bricks_than_are_laid_finishes_its_building_once()
    {
        // 390 of 400 bricks are laid, so a new total of 350 is already exceeded. The count is cut
        // to 350 and the building is finished.
        var building = m_Data.BuildingsData[0];
        building.SetTotalBrickCount(400);
        for (var i = 0; i < 390; i++)
        {
            building.BrickCounterAdd();
        }
        // The model of a newer version has 350 bricks.
        Assert.True(building.SetTotalBrickCount(350));
        Assert.Equal((350, 350, true), (building.FinishBrickCount, building.TotalBrickCount, building.BuildingFinish));
        // True is returned only by the call that finishes the building, so setting the same total
        // again gives false.
        Assert.False(building.SetTotalBrickCount(350));

        m_Fixture.Quit();
        Assert.Equal(new object?[] { 350L, 350L, 1L }, m_Fixture.Dir.Rows("select FinishBrickCount, TotalBrickCount, BuildingFinish from BuildingData where BuildingID = 0").Single());
    }

    /// <summary>
    /// ID 0 is the only one of these that starts open, and ID 1 is locked but can be unlocked. The
    /// row for -1 shows that a negative ID is treated like 2 and not like the first tools.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    public void New_tools_are_unlockable_only_at_ids_0_and_1(int id, bool canUnlock, bool locked) =>
        Assert.Equal((canUnlock, locked), (new ToolData(id).CanUnlock, new ToolData(id).Locked));

    [Fact]
    public void Progress_records_keep_their_keys_and_highest_tool()
    {
        Assert.Equal("12_3", new OrnamentData(12, 3).Key);
        var tools = m_Data.UserToolData;
        tools.ChangeTool(5);
        // Going back to a lower tool changes the selected ID but leaves the highest at 5.
        tools.ChangeTool(2);
        Assert.Equal((2, 5), (tools.UserToolId, tools.UserMaxToolId));
    }
}
