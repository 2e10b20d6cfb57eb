/*
 * Compares the sentence on each upgrade card with the exact text expected for a level, a language
 * and a number notation. Each row starts the shipped tables, sets the language and the notation,
 * then asks UpgradeGives for one of three cards. Rows with end set to true cover the last level,
 * where no next value may be promised.
 */
using Morvane.Game.Config;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;
using Morvane.Tests.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.UI.Home;

/// <summary>What each upgrade card says it buys, from the shipped language tables.</summary>
public sealed class UpgradeGivesTests : FreshProcess
{
    private readonly GameDataFixture m_Fixture = new(shippedTables: true);

    protected override void Dispose(bool disposing)
    {
        // The fixture is released before the base class finishes its own clean-up.
        m_Fixture.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Speed adds the level to 100, so level 12 reads 112 → 113 and level 300 reads 400. Earning
    /// names the gain of the next level until the end, then the full pay per brick, where the
    /// notation decides between 60.5K and 6.05e4.
    /// </summary>
    [Theory]
    [InlineData("speed", 12, false, "Chinese", false, "速度 112% → 113%")]
    [InlineData("speed", 12, false, "English", true, "Speed 112 % → 113 %")]
    [InlineData("speed", 0, false, "English", false, "Speed 100 % → 101 %")]
    [InlineData("speed", 300, true, "English", false, "Speed 400 %")] // the table's end: no arrow to a level that is not there
    [InlineData("speed", 300, true, "Chinese", true, "速度 400%")]
    [InlineData("earn", 7, false, "Chinese", false, "每块砖 +20 金币")]
    [InlineData("earn", 7, false, "English", true, "+20 gold a brick")]
    [InlineData("earn", 3000, true, "English", false, "60.5K gold a brick")] // at the end, what a brick pays, in the notation
    [InlineData("earn", 3000, true, "English", true, "6.05e4 gold a brick")]
    [InlineData("earn", 3000, true, "Chinese", false, "每块砖 60.5K 金币")]
    [InlineData("workers", 8, false, "English", false, "8 → 9 workers")]
    [InlineData("workers", 8, false, "Chinese", true, "工人 8 → 9")]
    [InlineData("workers", 30, true, "English", false, "30 workers (full)")]
    [InlineData("workers", 30, true, "Chinese", false, "工人 30（已满）")]
    public void A_card_says_its_value_now_and_what_the_next_level_makes_of_it(string card, int value, bool end, string language, bool scientific, string expected)
    {
        m_Fixture.Start();
        Localization.Instance.SetLanguage(language);
        // This switch is static, so each row sets it, false included.
        NumUtils.Scientific = scientific;

        // The last arm takes "workers" and any other name, so a misspelt card in a row ends up
        // there.
        var text = card switch
        {
            "speed" => UpgradeGives.Speed(value, end),
            "earn" => UpgradeGives.Earning(value, end),
            _ => UpgradeGives.Workers(value, end),
        };

        Assert.Equal(expected, text);
    }
}
