/*
 * Starts a game on the shipped tables, walks each building of the user's city with its ornaments,
 * then the sign-in days, and requires a sprite for each of these names. It fails when a table
 * gains an entry without its picture.
 */
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Home;
using Morvane.Tests.Data;

namespace Morvane.Tests.Panels;

/// <summary>The shipped tables meet the panels' content: every name they show has its own picture and words.</summary>
public sealed class PanelContentTests : IDisposable
{
    private readonly GameDataFixture m_Fixture = new(shippedTables: true);

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void Every_building_ornament_and_sign_in_reward_of_the_shipped_tables_has_a_drawing_and_a_name()
    {
        m_Fixture.Start();
        Localization.Instance.LoadLanguage("Chinese");
        // A set, because each table entry is looked up in it.
        var names = GameSprites.Names.ToHashSet();
        foreach (var id in ConfigModel.UserCityConfig!.BuildingsID)
        {
            Assert.Contains("Construction/building" + id, names);
            foreach (var ornament in ConfigModel.GetOrnamentConfigDatas(id))
            {
                Assert.Contains("Construction/" + ornament.Type, names);
                // A display name equal to the raw type counts as missing, so this fails for an
                // ornament nobody has named.
                Assert.NotEqual(ornament.Type, DynamicScrollViewOranamentItem.DisplayName(ornament.Type));
            }
        }
        for (var day = 0; day < SignInWidget.DayCount; day++)
        {
            Assert.Contains("Construction/" + ConfigModel.GetSigninConfigData(day).RewardType, names);
        }
    }
}
