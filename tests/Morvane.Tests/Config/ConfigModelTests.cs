/*
 * Tests the lookups and formulas over the configuration tables. Price tests write small tables
 * through the fixture and then call LoadUpgradeConfig, which must come after the writing because
 * it is what reads them in. Row 0 has no price: a level is looked up as the price of the row after
 * it. Amounts are compared in their displayed form, such as "1.8K".
 */
using System.Text.Json.Nodes;
using Morvane.Game.Config;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Tests.Data;

namespace Morvane.Tests.Config;

public sealed class ConfigModelTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// The rows fit 500 gold plus 20 per level and a speed of 5 plus 0.05 per level: level 10 gives
    /// 500 + 200 = 700 and 5 + 0.5 = 5.5.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 5.0f)]
    [InlineData(10, 700, 5.5f)]
    [InlineData(20, 900, 6.0f)]
    public void Level_formulas(int level, int earn, float speed) =>
        Assert.Equal((earn, speed), (ConfigModel.GetEarnGold(level), ConfigModel.GetWorkerSpeed(level)));

    [Fact]
    public void Rewards_are_shares_of_the_next_prices_and_leave_them_unchanged()
    {
        m_Fixture.WriteTable(ConfigModel.SpeedConfigPath, new[] { new { Level = 0, UpgradeNeedGold = "[]" }, new { Level = 1, UpgradeNeedGold = "[{tK,1}]" } });
        m_Fixture.WriteTable(ConfigModel.EarningConfigPath, new[] { new { Level = 0, UpgradeNeedGold = "[]" }, new { Level = 1, UpgradeNeedGold = "[{tK,2}]" } });
        m_Fixture.WriteTable(ConfigModel.WorkerConfigPath, new[] { new { Level = 0, UpgradeNeedGold = "[]" }, new { Level = 1, UpgradeNeedGold = "[{tK,3}]" } });
        // A multiplier of 0 leaves the worker price as written, at 3K.
        ConfigModel.LoadUpgradeConfig(0);

        // Single-precision shares leave traces and fractions in the groups; the shown amounts are exact.
        Assert.Equal("600", NumUtils.SimpleToNormalValue(ConfigModel.GetPlayerLevelUpGold(0, 0, 0)));
        // The next prices add up to 1K + 2K + 3K = 6K; the level-up reward of 600 is 10 percent of
        // that and the obstacle reward of 1.8K is 30 percent.
        Assert.Equal("1.8K", NumUtils.SimpleToNormalValue(ConfigModel.GetObsGold(0, 0, 0)));
        // The prices are read again after the rewards were worked out, to prove that the
        // arithmetic did not write into the stored amounts.
        Assert.Equal(
            new[] { "[{tK,1},{0,0}]", "[{tK,2},{0,0}]", "[{tK,3},{0,0}]" },
            new[] { ConfigModel.GetSpeedConfig(0).SUpgradeNeedGold, ConfigModel.GetEarnConfig(0).EUpgradeNeedGold, ConfigModel.GetWorkerConfig(0).WUpgradeNeedGold }
                .Select(p => p.ToStringWithoutUnit()));

        // The worker multiplier applies to a fresh table each time, so it never compounds.
        ConfigModel.LoadUpgradeConfig(1.7f);
        // One application gives 3K * 1.7 = 5.1K; if the second load built on the first, the price
        // would be 8.67K.
        ConfigModel.LoadUpgradeConfig(1.7f);
        Assert.Equal("5.1K", NumUtils.SimpleToNormalValue(ConfigModel.GetWorkerConfig(0).WUpgradeNeedGold));
        // The speed price stays at 1K, as the multiplier does not touch it.
        Assert.Equal("[{tK,1},{0,0}]", ConfigModel.GetSpeedConfig(0).SUpgradeNeedGold.ToStringWithoutUnit());
    }

    // Three rows: level 0 buys row 1, level 1 buys row 2 (the last); from level 2 on nothing is left to buy.
    [Theory]
    [InlineData(0, "1K", "2K", "3K", false, "600", "1.8K")]
    [InlineData(1, "10K", "20K", "30K", false, "6K", "18K")]
    [InlineData(2, "10K", "20K", "30K", true, "6K", "18K")]
    [InlineData(500, "10K", "20K", "30K", true, "6K", "18K")]
    public void Upgrade_tables_end_at_their_last_row(int level, string speed, string earn, string worker, bool maxed, string levelUp, string obstacle)
    {
        // Builds three rows whose prices are nothing, unit K and ten times unit K; doubled braces
        // print as single ones, so unit 2 gives "[{tK,2}]" and "[{tK,20}]".
        object Rows(int unit) => new[]
        {
            new { Level = 0, UpgradeNeedGold = "[]" },
            new { Level = 1, UpgradeNeedGold = $"[{{tK,{unit}}}]" },
            new { Level = 2, UpgradeNeedGold = $"[{{tK,{unit * 10}}}]" },
        };
        m_Fixture.WriteTable(ConfigModel.SpeedConfigPath, Rows(1));
        m_Fixture.WriteTable(ConfigModel.EarningConfigPath, Rows(2));
        m_Fixture.WriteTable(ConfigModel.WorkerConfigPath, Rows(3));
        ConfigModel.LoadUpgradeConfig(0);

        // Past the end the lookups still return the last row's price and do not fail, so a price
        // alone does not tell whether an upgrade is left; the IsMaxed methods do.
        Assert.Equal(
            (speed, earn, worker),
            (NumUtils.SimpleToNormalValue(ConfigModel.GetSpeedConfig(level).SUpgradeNeedGold),
             NumUtils.SimpleToNormalValue(ConfigModel.GetEarnConfig(level).EUpgradeNeedGold),
             NumUtils.SimpleToNormalValue(ConfigModel.GetWorkerConfig(level).WUpgradeNeedGold)));
        Assert.Equal((maxed, maxed, maxed), (ConfigModel.IsSpeedMaxed(level), ConfigModel.IsEarnMaxed(level), ConfigModel.IsWorkerMaxed(level)));
        // Rewards past the end go on using the last prices: 10K + 20K + 30K = 60K gives 6K and
        // 18K, even at level 500.
        Assert.Equal(
            (levelUp, obstacle),
            (NumUtils.SimpleToNormalValue(ConfigModel.GetPlayerLevelUpGold(level, level, level)), NumUtils.SimpleToNormalValue(ConfigModel.GetObsGold(level, level, level))));
    }

    [Fact]
    public void Lookups_by_key_and_position()
    {
        // The tool table has its own Init, so both models must be loaded before the lookups.
        ConfigModel.Init();
        ToolConfigModel.Init();
        Assert.Equal(13, ConfigModel.GetAdConfig(13).AdID);
        Assert.Equal("worker", ConfigModel.GetSigninConfigData(2).RewardType);
        Assert.Equal(5, ConfigModel.TotalConfigBuildingCount());
        Assert.Equal(3, ConfigModel.GetOrnamentConfigDatas(4).Count);
        Assert.Equal(5, ToolConfigModel.GetToolsConfigData().Count);
        // An unknown ad id throws and yields no default row.
        Assert.Throws<KeyNotFoundException>(() => ConfigModel.GetAdConfig(100));
    }

    [Fact]
    public void The_city_is_the_first_member_of_its_document()
    {
        var user = new UserData { AtBuilding = 1 };
        var fromArray = new CityConfig(JsonNode.Parse("[[3, 1, 4]]")!, user);
        // The name of the first member does not matter: "order" supplies the list and "x" is
        // ignored.
        var fromObject = new CityConfig(JsonNode.Parse("{\"order\": [3, 1, 4], \"x\": [9]}")!, user);
        Assert.Equal(new[] { 3, 1, 4 }, fromObject.BuildingsID);
        // An index outside the list, here 3 or -1, gives 0 and no exception. The user's AtBuilding
        // of 1 yields building 1, the entry at index 1 of the list.
        Assert.Equal((3, 0, 0, 1, 3), (fromArray.IndexToBuildingId(0), fromArray.IndexToBuildingId(3), fromArray.IndexToBuildingId(-1),
            fromArray.GetUserAtBuildingID(), fromArray.TotalVisualBuildingCount()));
        // The first member must be a list of ids; an object in its place is refused as invalid
        // data.
        Assert.Throws<InvalidDataException>(() => new CityConfig(JsonNode.Parse("[{\"a\": 1}]")!, user));
    }
}
