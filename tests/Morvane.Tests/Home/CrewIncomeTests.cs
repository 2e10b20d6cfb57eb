/*
 * Checks the text that tells how long the crew must earn before a price can be paid. The text
 * comes from price, gold and income per second, and is empty when there is no income or nothing is
 * missing.
 */
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Tests.Support;

namespace Morvane.Tests.Home;

public sealed class CrewIncomeTests : FreshProcess
{
    /// <summary>
    /// 3600 gold missing at 180 a second takes 20 s. Minutes round up, so 150 s shows 3, and waits
    /// above the hour limit share one text.
    /// </summary>
    [Theory]
    [InlineData(4600, 1000, 180.0, "20秒后")]
    [InlineData(1042, 1000, 1.0, "42秒后")]
    [InlineData(1059, 1000, 1.0, "59秒后")]
    [InlineData(1059, 1000, 0.999, "1分钟后")] // 59.06 s round up to a whole minute
    [InlineData(1060, 1000, 1.0, "1分钟后")]
    [InlineData(1150, 1000, 1.0, "3分钟后")]
    [InlineData(7300, 100, 1.0, "2小时后")]
    [InlineData(1_000_000_000, 0, 1.0, "99小时以上")]
    [InlineData(4600, 1000, 0.0, "")] // no income: no promise
    [InlineData(4600, 5000, 10.0, "")] // already affordable
    [InlineData(4600, 4600, 10.0, "")]
    public void The_time_to_afford_is_the_missing_gold_over_the_income_in_whole_seconds_minutes_or_hours(int price, int gold, double income, string expected)
    {
        Assert.Equal(expected, CrewIncome.TimeToAfford(new BigNumber(price), new BigNumber(gold), income));
    }

    [Fact]
    public void Large_amounts_are_compared_in_full()
    {
        var price = new BigNumber(1_000_000);
        price.Multiple(1_000_000); // 10^12
        var gold = new BigNumber(1_000_000);
        gold.Multiple(999_000); // 9.99 × 10^11: 10^9 short

        // The missing 10^9 at 10^6 a second takes 1000 s, or 16.7 minutes, rounded up to 17.
        Assert.Equal("17分钟后", CrewIncome.TimeToAfford(price, gold, 1_000_000));
    }
}
