/*
 * Loads the shipped configuration tables through GameDataFixture and checks that they agree with
 * each other, with the building designs and with the ids the game uses. The first two tests call
 * Start before they ask ConfigModel for anything; the language test reads its two files as text
 * and doesn't start the game data. Several checks compare against literal counts, such as 6
 * buildings, 14 ads and 7 sign-in days, so a table that loses one of these rows fails here.
 */
using System.Text.Json.Nodes;
using Morvane.Game.Config;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Data;
using Morvane.Tests.Data;

namespace Morvane.Tests.Config;

/// <summary>The tables the build ships: every lookup the game makes finds its row.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new(shippedTables: true);

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void The_ornaments_that_grow_in_each_scene_are_the_ones_its_table_offers_in_its_order()
    {
        m_Fixture.Start();
        for (var building = 0; building < ConfigModel.TotalConfigBuildingCount(); building++)
        {
            var offered = ConfigModel.GetOrnamentConfigDatas(building).Select(o => o.Type).ToList();
            // Drops the first three characters, the OK_ of the kind's name, so the rest can be
            // compared with the table's Type.
            var grown = BuildingDesigns.Create(building).Ornaments.Select(o => o.Kind.ToString()["OK_".Length..]).ToList();
            Assert.Equal(offered, grown);
        }
    }

    [Fact]
    public void The_shipped_tables_cover_every_id_day_and_level_the_game_asks_for()
    {
        var data = m_Fixture.Start();

        // Holds only if there are exactly six buildings and row i carries ID i.
        Assert.Equal(Enumerable.Range(0, 6), Enumerable.Range(0, ConfigModel.TotalConfigBuildingCount()).Select(i => ConfigModel.GetBuildingConfig(i).ID));
        var caps = Enumerable.Range(0, 6).Select(i => ConfigModel.GetBuildingConfig(i).MaxWorkers).ToList();
        // Caps may stay level from one building to the next but not fall.
        Assert.Equal(caps.Order(), caps);
        Assert.InRange(caps[0], 8, 12);
        Assert.InRange(caps[^1], 25, 35);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ConfigModel.UserCityConfig!.BuildingsID);

        foreach (var ad in Enumerable.Range(0, 14))
        {
            Assert.Equal(ad, ConfigModel.GetAdConfig(ad).AdID);
        }
        foreach (var day in Enumerable.Range(0, 7))
        {
            Assert.Contains(ConfigModel.GetSigninConfigData(day).RewardType, new[] { "gold", "worker" });
        }
        for (var building = 0; building < 6; building++)
        {
            var ornaments = ConfigModel.GetOrnamentConfigDatas(building);
            Assert.InRange(ornaments.Count, 3, 6);
            Assert.Equal(Enumerable.Range(0, ornaments.Count), ornaments.Select(o => o.Index));
            Assert.All(ornaments, o => Assert.Equal(building, o.BuildingId));
            // Pairs each ornament with the next: the percentages must rise strictly, so equal
            // neighbours fail.
            Assert.True(ornaments.Zip(ornaments.Skip(1)).All(p => p.First.Percent < p.Second.Percent));
        }
        Assert.True(ToolConfigModel.GetToolsConfigData().Count >= 5);

        // 300 purchasable levels, each dearer than the last.
        for (var level = 1; level < 300; level++)
        {
            // Compares rows 0 to 299 pair by pair; CompareTo must return exactly 1, not just a
            // positive number.
            Assert.Equal(1, ConfigModel.GetSpeedConfig(level).SUpgradeNeedGold.CompareTo(ConfigModel.GetSpeedConfig(level - 1).SUpgradeNeedGold));
            Assert.Equal(1, ConfigModel.GetEarnConfig(level).EUpgradeNeedGold.CompareTo(ConfigModel.GetEarnConfig(level - 1).EUpgradeNeedGold));
            Assert.Equal(1, ConfigModel.GetWorkerConfig(level).WUpgradeNeedGold.CompareTo(ConfigModel.GetWorkerConfig(level - 1).WUpgradeNeedGold));
        }
        Assert.Equal(6, data.BuildingsData.Count);
    }

    [Fact]
    public void Both_languages_hold_the_same_keys_with_the_same_placeholders()
    {
        static Dictionary<string, string> Read(string language)
        {
            var text = ConfigResource.ReadText(ConfigResource.LanguageFolder + language)!;
            // ToDictionary throws on a repeated key, so this also shows that the keys are unique.
            return JsonNode.Parse(text)!.AsArray().ToDictionary(e => (string)e!["Key"]!, e => (string)e!["Text"]!);
        }
        // Sorted, as a translation may put them in another order, and repeats count: "{1} {0}"
        // gives "{0},{1}".
        static string Placeholders(string text) =>
            string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order());

        var chinese = Read("Chinese");
        var english = Read("English");
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());
        Assert.All(chinese, pair => Assert.Equal(Placeholders(pair.Value), Placeholders(english[pair.Key])));
        // No CJK characters or full-width forms may be left in the English text.
        Assert.All(english, pair => Assert.DoesNotMatch(@"[\u2E80-\u9FFF\uF900-\uFAFF\uFF00-\uFFEF]", pair.Value));
        Assert.Contains("{0}", chinese["level"], StringComparison.Ordinal);
        Assert.DoesNotContain("{", chinese["upgrade"], StringComparison.Ordinal);
    }
}
