/*
 * Covers the three text paths of big numbers: the short display, the saved form and the reader. A
 * number is a list of float groups in base 1000 with the lowest first, so [345, 12] means 12,345.
 * The saved form lists the groups from the highest down, and the reader must bring both it and
 * looser hand-written forms back to groups. The tables of cases fix the edges, and a seeded random
 * run compares the writers with .NET's own formatting.
 */
using System.Globalization;
using Morvane.Game.Numbers;
using static Morvane.Tests.Numbers.BigNumberTests;

namespace Morvane.Tests.Numbers;

public class NumUtilsTests
{
    /// <summary>
    /// The top group gives the whole part and the group below it one decimal: [456, 123, 5] has 123
    /// thousandths after the 5 and shows 5.1M. A group of 1000 is displayed as it stands and not
    /// carried into K.
    /// </summary>
    public static TheoryData<float[], string> DisplayCases => new()
    {
        { [0, 1], "1K" },
        { [345, 12], "12.3K" },
        { [456, 123], "123.4K" },
        { [456, 123, 5], "5.1M" },
        { [999, 999], "999.9K" },
        { [0], "0" },
        { [999], "999" },
        { [456.5f], "456.5" },
        { [1000], "1000" },
        { [0, 0, 0, 0, 0, 1], "1aa" },
        { [.. Enumerable.Repeat(0f, 55), 400, 7], "7.4ZZ" },
        { [], "0" },
        // An overgrown top group keeps seven significant digits, written out in full.
        { [.. Enumerable.Repeat(0f, 56), 123456.7f], "123456.7ZZ" },
        { [.. Enumerable.Repeat(0f, 56), 12345678f], "12345680ZZ" },
    };

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void Display_takes_one_decimal_from_the_next_group_and_never_rounds_up(float[] groups, string expected)
    {
        Assert.Equal(expected, NumUtils.SimpleToNormalValue(Groups(groups)));
    }

    /// <summary>
    /// The lowest group is cut to a whole number, 234.9 to 234, while those above keep up to two
    /// decimals. The cases 2.125 and 2.375 are exact in binary and so true halves, going to the
    /// even digits 2.12 and 2.38. Empty groups below the top are still written.
    /// </summary>
    public static TheoryData<float[], string> WriterCases => new()
    {
        { [456, 123, 5], "[{tM,5},{tK,123},{0,456}]" },
        { [0], "[{0,0}]" },
        { [], "[]" },
        { [234.9f, 1], "[{tK,1},{0,234}]" },
        // Higher groups keep two decimals, halves to even.
        { [7, 2.125f], "[{tK,2.12},{0,7}]" },
        { [7, 2.375f], "[{tK,2.38},{0,7}]" },
        { [7, 1.2f, 3], "[{tM,3},{tK,1.2},{0,7}]" },
        { [0, 0, 0, 0, 0, 1], "[{taa,1},{tT,0},{tB,0},{tM,0},{tK,0},{0,0}]" },
        { [1e20f], "[{0,100000002004087734272}]" },
    };

    [Theory]
    [MemberData(nameof(WriterCases))]
    public void Writer_gives_the_shortest_forms(float[] groups, string expected)
    {
        Assert.Equal(expected, Groups(groups).ToStringWithoutUnit());
    }

    [Fact]
    public void Direct_digit_writing_matches_the_general_float_formatters()
    {
        // The fixed seed repeats the same 3000 numbers on each run, so a failure can be
        // reproduced.
        var random = new Random(77);
        for (var round = 0; round < 3000; round++)
        {
            // A third of the rounds use a whole low group and another third a high group with at
            // most two decimals, since plain random floats would seldom hit those short forms.
            var low = round % 3 == 0 ? random.Next(0, 1000) : random.NextSingle() * 1000;
            var high = round % 3 == 1 ? random.Next(0, 100000) / 100f : random.NextSingle() * 1000;
            var top = random.Next(1, 1000);
            var n = Groups(low, high, top);

            // Widened to double before rounding, so that the exact value of the float decides
            // which way it goes.
            var expectedHigh = Math.Round((double)high, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
            var expectedLow = Math.Floor((double)low).ToString(CultureInfo.InvariantCulture);
            Assert.Equal($"[{{tM,{top}}},{{tK,{expectedHigh}}},{{0,{expectedLow}}}]", n.ToStringWithoutUnit());

            // Repeats the display rule in float arithmetic: top 5 and high 123 give 5.123, times
            // ten and cut is 51, shown as 5.1M.
            var shown = MathF.Truncate((top + (high / 1000)) * 10f) / 10f;
            Assert.Equal(shown.ToString("G7", CultureInfo.InvariantCulture) + "M", NumUtils.SimpleToNormalValue(n));
        }
    }

    [Fact]
    public void Texts_use_a_point_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is altered. Swapping comma and point
        // makes any formatting or parsing that follows the current culture go wrong visibly.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("12.3K", NumUtils.SimpleToNormalValue(Groups(345, 12)));
            Assert.Equal("[{tK,1.5},{0,7}]", Groups(7, 1.5f).ToStringWithoutUnit());
            // A reader that took the point for this culture's group separator would see 15 and not
            // 1.5.
            Assert.Equal([500f, 1f], NumUtils.Parse("[{tK,1.5}]").Data);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A fraction moves into the group below, so 1.5 K is 1 and 500, and a group of 1000 or more
    /// carries upwards, so 1500 is 500 and 1. Zero groups at the top are dropped, though a lone
    /// zero stays. An index may be written as 3 or t2; an unknown name or a negative index falls to
    /// group 0, but the piece named tt is left out.
    /// </summary>
    public static TheoryData<string, float[]> ParseCases => new()
    {
        { "[{tK,123},{0,456}]", [456, 123] },
        { "{tK,123},{0,456}", [456, 123] },
        { " [ { tM , 5 } , { tK , 123 } ] ", [0, 123, 5] },
        { "[{tK,1.5}]", [500, 1] },
        { "[{tM,2.25}]", [0, 250, 2] },
        // Exact decimals: in doubles these would lose a unit (1.15 - 1 is 0.1499…).
        { "[{tK,1.15}]", [150, 1] },
        { "[{tM,0.5}]", [0, 500] },
        { "{0,0}", [0] },
        { "[]", [] },
        { "", [] },
        { "nonsense", [] },
        { "{tXY,5}", [5] },
        { "{t,5}", [5] },
        { "{x,5}", [5] },
        { "{3,7}", [0, 0, 0, 7] },
        { "{t2,7}", [0, 0, 7] },
        { "{-2,7}", [7] },
        { "{tt,5},{0,1}", [1] },
        { "{0,1500}", [500, 1] },
        { "{0,234.9}", [234] },
        { "{tK,0},{0,5}", [5] },
    };

    [Theory]
    [MemberData(nameof(ParseCases))]
    public void Reader_accepts_written_and_configured_forms(string text, float[] expected)
    {
        Assert.Equal(expected, NumUtils.Parse(text).Data);
    }

    [Fact]
    public void Reader_fails_on_a_value_that_is_not_a_number_and_names_the_text()
    {
        // Both the whole text and the faulty value must be in the message, so that the bad entry
        // can be found in a table.
        var e = Assert.Throws<FormatException>(() => NumUtils.Parse("[{tK,12a},{0,5}]"));
        Assert.Contains("[{tK,12a},{0,5}]", e.Message, StringComparison.Ordinal);
        Assert.Contains("12a", e.Message, StringComparison.Ordinal);
        // The word Infinity is one that .NET's float parsing accepts, so it has to be refused as a
        // number of its own.
        Assert.Throws<FormatException>(() => NumUtils.Parse("{0,Infinity}"));
    }

    [Theory]
    [InlineData("[{t400,5}]")]
    [InlineData("[{10000,1}]")]
    [InlineData("[{60,3e38},{t61,3e38}]")]
    public void Reader_refuses_a_group_index_too_large_to_hold_as_damaged_text(string text)
    {
        // The last case has modest indices, but 3e38 would carry through about twelve more groups.
        // It must end in the same error as an index that is plainly too large.
        var e = Assert.Throws<FormatException>(() => NumUtils.Parse(text));
        Assert.Contains(text, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SplitString_yields_name_value_pieces()
    {
        Assert.Equal(["tK,123", "0,456"], NumUtils.SplitString("[{tK,123},{0,456}]"));
        // Spaces inside the braces are trimmed, and the trailing comma does not yield an empty
        // piece.
        Assert.Equal(["tK,1"], NumUtils.SplitString("[{ tK,1 }, ]"));
    }
}
