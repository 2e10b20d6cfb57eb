/*
 * Holds the unit notation and the scientific one to the same amounts at their edges, where
 * rounding up would show a unit the player has not reached. Each test parses a text, reads the
 * unit form, then sets the static NumUtils.Scientific switch and reads the same number again.
 */
using Morvane.Game.Numbers;
using Morvane.Tests.Support;

namespace Morvane.Tests.Numbers;

public sealed class NotationTests : FreshProcess
{
    [Theory]
    [InlineData("[{0,999}]", "999", "999")]
    [InlineData("[{tK,1},{0,0}]", "1K", "1e3")]
    [InlineData("[{tK,1},{0,234}]", "1.2K", "1.23e3")]
    [InlineData("[{tK,999},{0,999}]", "999.9K", "9.99e5")] // cut toward zero in both forms: never 1M or 10e5
    [InlineData("[{taa,1},{tT,0},{tB,0},{tM,0},{tK,0},{0,0}]", "1aa", "1e15")]
    [InlineData("[{taa,4},{tT,500},{tB,0},{tM,0},{tK,0},{0,0}]", "4.5aa", "4.5e15")]
    public void Each_notation_writes_the_edge_amounts(string text, string units, string scientific)
    {
        var n = NumUtils.Parse(text);

        Assert.Equal(units, NumUtils.SimpleToNormalValue(n));
        NumUtils.Scientific = true;
        Assert.Equal(scientific, NumUtils.SimpleToNormalValue(n));
        // What is saved does not depend on the display.
        Assert.Equal(text, n.ToStringWithoutUnit());
    }

    [Fact]
    public void The_largest_unit_reads_as_its_power_of_ten()
    {
        // ZZ is group 56 and each group is three digits, so its power is 168. The amount 7.25 is
        // cut to one decimal with a unit but keeps two in scientific form.
        var n = NumUtils.Parse("[{tZZ,7},{tYY,250}]");

        Assert.Equal("7.2ZZ", NumUtils.SimpleToNormalValue(n));
        NumUtils.Scientific = true;
        Assert.Equal("7.25e168", NumUtils.SimpleToNormalValue(n));
    }
}
