/*
 * Checks BigNumber arithmetic, comparison and text forms, where a value is a list of float groups
 * in base 1000, lowest first: 1,234 is [234, 1]. Fixed cases pin exact group lists, including
 * results left fractional or uncarried. Two random tests compare against BigInteger, building
 * operands with FromValue or Uncarried and turning results back with ToValue. ToValue also asserts
 * that a result is normalised, so those tests check the form as well as the value.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Logging;
using Morvane.Game.Numbers;

namespace Morvane.Tests.Numbers;

public class BigNumberTests
{
    /// <summary>
    /// Goes through SetData instead of the integer constructor, so a test can set up fractional
    /// groups, groups of 1000 or more, and zero groups on top.
    /// </summary>
    internal static BigNumber Groups(params float[] groups)
    {
        var n = new BigNumber();
        n.SetData([.. groups]);
        return n;
    }

    /// <summary>
    /// The groups are the left operand and the expected result; the text supplies the operator and
    /// the right operand, and its first number is just a label. For 2,000,500 - 1,000,700 the
    /// lowest group borrows and becomes 800, the next goes from 0 to 999, and the top reaches 0 and
    /// is dropped.
    /// </summary>
    public static TheoryData<string, float[], float[]> AddSubtractCases => new()
    {
        { "999 + 1", [999], [0, 1] },
        { "999,999 + 1", [999, 999], [0, 0, 1] },
        { "1,000 - 1,000", [0, 1], [0] },
        { "1,000,000 - 5", [0, 0, 1], [995, 999] },
        { "1,000,000,000 - 1", [0, 0, 0, 1], [999, 999, 999] },
        { "1,234 + 5,678", [234, 1], [912, 6] },
        { "2,000,500 - 1,000,700", [500, 0, 2], [800, 999] },
    };

    [Theory]
    [MemberData(nameof(AddSubtractCases))]
    public void Add_and_subtract_carry_and_borrow_through_zero_groups(string sum, float[] left, float[] expected)
    {
        var parts = sum.Split(' ');
        var a = Groups(left);
        var b = new BigNumber(int.Parse(parts[2], NumberStyles.AllowThousands, CultureInfo.InvariantCulture));
        var bBefore = b.Clone();
        if (parts[1] == "+")
        {
            a.Add(b);
        }
        else
        {
            a.Subtract(b);
        }
        Assert.Equal(expected, a.Data);
        Assert.Equal(bBefore.Data, b.Data);
        Assert.Equal(1, b.sign);
    }

    [Fact]
    public void Integer_constructor_makes_groups_lowest_first_and_nothing_for_zero_or_less()
    {
        Assert.Equal([0f, 1f], new BigNumber(1000).Data);
        Assert.Equal([647f, 483f, 147f, 2f], new BigNumber(int.MaxValue).Data);
        // Zero gives an empty list here, whereas a subtraction that reaches zero leaves [0].
        Assert.Empty(new BigNumber(0).Data);
        Assert.Empty(new BigNumber(-5).Data);
    }

    [Fact]
    public void Five_hundred_times_two_stays_one_group_of_1000_that_ranks_equal_to_1000_and_adds_correctly()
    {
        var doubled = new BigNumber(500);
        doubled.Multiple(2);
        // Multiple leaves a group of exactly 1000 uncarried, so comparing and adding have to cope
        // with it: [0, 5] plus [1000] carries to [0, 6].
        Assert.Equal([1000f], doubled.Data);
        Assert.Equal(0, doubled.CompareTo(new BigNumber(1000)));
        Assert.Equal(0, new BigNumber(1000).CompareTo(doubled));

        var gold = new BigNumber(5000);
        gold.Add(doubled);
        Assert.Equal([0f, 6f], gold.Data);
    }

    [Fact]
    public void A_tenth_of_12345_keeps_fractions_until_added_to_gold()
    {
        var tenth = new BigNumber(12345);
        tenth.Multiple(0.1f);
        // 345 and 12 are each scaled in place, to 34.5 and 1.2. Add then moves the 0.2 down as
        // 200, giving [234.5, 1], and the text form drops the remaining half.
        Assert.Equal([34.5f, 12 * 0.1f], tenth.Data);

        var gold = NumUtils.Parse("{0,0}");
        gold.Add(tenth);
        Assert.Equal([234.5f, 1f], gold.Data);
        Assert.Equal("[{tK,1},{0,234}]", gold.ToStringWithoutUnit());
        Assert.Equal("1.2K", NumUtils.SimpleToNormalValue(gold));
    }

    /// <summary>
    /// In [345, 12] times 5, 1725 leaves 725 and carries 1 onto 60. In [100, 3] times 0.25, the top
    /// 0.75 is worth 750 and moves down onto 25, so one group of 775 remains. A factor of zero
    /// leaves no groups.
    /// </summary>
    public static TheoryData<float[], float, float[]> MultipleCases => new()
    {
        { [345, 12], 5f, [725, 61] },
        { [999, 999], 2f, [998, 999, 1] },
        { [100, 3], 0.25f, [775] },
        { [456], 0f, [] },
        { [], 3f, [] },
        // Float noise just under 3000: the 7-digit rounding carries 3 and nothing may stay behind.
        { [2999.99976f], 1f, [0, 3] },
        // 2001 / 1000 = 2.001: rounding keeps it below the next whole number, so 1 stays.
        { [2001], 1f, [1, 2] },
    };

    [Theory]
    [MemberData(nameof(MultipleCases))]
    public void Multiple_rounds_in_single_precision_and_drops_empty_top_groups(float[] groups, float factor, float[] expected)
    {
        var n = Groups(groups);
        n.Multiple(factor);
        Assert.Equal(expected, n.Data);
    }

    [Fact]
    public void Group_count_never_exceeds_57()
    {
        // Adding 1 ripples through all the groups. There is no 58th group to carry into, so the
        // top one keeps its 1000.
        var full = Groups([.. Enumerable.Repeat(999f, 57)]);
        full.Add(new BigNumber(1));
        Assert.Equal(57, full.Data.Count);
        Assert.Equal(1000f, full.Data[56]);
        Assert.All(full.Data.Take(56), g => Assert.Equal(0f, g));
        Assert.Equal("1000ZZ", NumUtils.SimpleToNormalValue(full));

        var top = Groups([.. Enumerable.Repeat(0f, 56), 5f]);
        top.Multiple(1000);
        Assert.Equal(57, top.Data.Count);
        Assert.Equal(5000f, top.Data[56]);

        // Group 60 lies four above the last index, 56, so its 2 is folded in as 2 × 1000^4 = 2e12.
        var parsed = NumUtils.Parse("{60,2}");
        Assert.Equal(57, parsed.Data.Count);
        Assert.Equal(2e12f, parsed.Data[56]);
    }

    [Fact]
    public void CompareTo_ranks_by_value_and_treats_an_absent_or_empty_operand_as_smaller()
    {
        Assert.Equal(1, new BigNumber().CompareTo(null));
        // Two empty numbers compare as 1, not 0, while an empty one against an explicit [0] gives
        // 0.
        Assert.Equal(1, new BigNumber().CompareTo(new BigNumber()));
        Assert.Equal(1, new BigNumber(5).CompareTo(new BigNumber()));
        Assert.Equal(-1, new BigNumber().CompareTo(new BigNumber(5)));
        Assert.Equal(0, new BigNumber().CompareTo(Groups(0)));
        Assert.Equal(0, Groups(1, 2).CompareTo(Groups(1, 2)));
        Assert.Equal(-1, Groups(999, 1).CompareTo(Groups(0, 2)));
        Assert.Equal(1, Groups(0, 0, 1).CompareTo(Groups(999, 999)));
        Assert.Equal(0, Groups(5, 0, 0).CompareTo(Groups(5)));
        // A tenth of 12,345 holds (34.5, 1.2): worth 1,234.5, above 1,234 and below 1,235.
        Assert.Equal((1, -1), (Groups(34.5f, 1.2f).CompareTo(new BigNumber(1234)), Groups(34.5f, 1.2f).CompareTo(new BigNumber(1235))));
    }

    [Fact]
    public void A_worker_priced_above_the_gold_after_the_tool_multiplier_is_not_affordable()
    {
        // 1,320,000 × 1.7 leaves its thousands uncarried: (0, 2244, 0.4 …) is 2,244,000, not less than 2,000,000.
        var price = NumUtils.Parse("[{tM,1},{tK,320}]");
        price.Multiple(1.7f);
        var gold = new BigNumber(2000000);
        Assert.Equal(1, price.CompareTo(gold));
        Assert.Equal(-1, gold.CompareTo(price));
    }

    [Fact]
    public void Subtracting_more_than_there_is_leaves_zero_and_says_so_once()
    {
        var warnings = new List<string>();
        void Collect(LogEntry e)
        {
            if (e.Message.Contains("below zero", StringComparison.Ordinal))
            {
                warnings.Add(e.Message);
            }
        }
        // The warning comes once until this reset, so an earlier test that went below zero would
        // otherwise leave the list empty.
        BigNumber.ResetBelowZeroWarning();
        Log.MessageLogged += Collect;
        try
        {
            var gold = new BigNumber(1500);
            gold.Subtract(new BigNumber(2000));
            Assert.Equal([0f], gold.Data);
            Assert.Equal("[{0,0}]", gold.ToStringWithoutUnit());

            // One group of 1500 meets two groups worth 2000, so the shortfall shows up while the
            // left side is still uncarried. It is the second shortfall here and must add no second
            // warning.
            var uncarried = Groups(1500);
            uncarried.Subtract(Groups(0, 2));
            Assert.Equal([0f], uncarried.Data);
        }
        finally
        {
            Log.MessageLogged -= Collect;
        }
        Assert.Single(warnings);
    }

    [Fact]
    public void Operations_change_the_shared_object_and_clones_stay_apart()
    {
        var gold = new BigNumber(1500);
        var holder = gold;
        var copy = gold.Clone();
        gold.Add(new BigNumber(600));
        Assert.Equal([100f, 2f], holder.Data);
        Assert.Equal([500f, 1f], copy.Data);
    }

    [Fact]
    public void A_number_added_to_or_subtracted_from_itself_gives_the_double_or_zero()
    {
        // Operand and target are the same object, so a group already changed must not be read
        // again as operand: 1,234,567 has to double to 2,469,134.
        var n = new BigNumber(1234567);
        n.Add(n);
        Assert.Equal([134f, 469f, 2f], n.Data);
        n.Subtract(n);
        Assert.Equal([0f], n.Data);
        Assert.Equal(1, n.sign);
    }

    [Fact]
    public void Whole_values_agree_with_BigInteger_and_read_back_from_their_text_form()
    {
        var random = new Random(20261222);
        for (var round = 0; round < 2000; round++)
        {
            var x = NextValue(random);
            var y = NextValue(random);
            var a = FromValue(x);
            var b = FromValue(y);

            Assert.Equal(x.CompareTo(y), a.CompareTo(b));

            var text = a.ToStringWithoutUnit();
            Assert.Equal(a.Data, NumUtils.Parse(text).Data);

            var sum = a.Clone();
            sum.Add(b);
            Assert.Equal(x + y, ToValue(sum));

            // The larger operand goes first, since Subtract stops at zero and could not match a
            // negative difference.
            var (big, small, bigValue, smallValue) = x >= y ? (a, b, x, y) : (b, a, y, x);
            var difference = big.Clone();
            difference.Subtract(small);
            Assert.Equal(bigValue - smallValue, ToValue(difference));
        }
    }

    [Fact]
    public void Uncarried_values_compare_and_subtract_as_BigInteger_does()
    {
        var random = new Random(20261224);
        for (var round = 0; round < 2000; round++)
        {
            var (a, x) = Uncarried(random);
            var (b, y) = Uncarried(random);
            Assert.Equal(x.CompareTo(y), a.CompareTo(b));

            var difference = a.Clone();
            difference.Subtract(b);
            Assert.Equal(BigInteger.Max(x - y, 0), ToValue(difference));
        }
    }

    // Whole groups up to a million each, as sums and products leave them before they are carried; some with
    // zero groups on top.
    private static (BigNumber Number, BigInteger Value) Uncarried(Random random)
    {
        // Whole numbers below 1,000,000 are exact in a float, so the BigInteger built alongside is
        // the true value: [1500, 2] is 3,500.
        var count = random.Next(1, 7);
        var groups = new List<float>();
        var value = BigInteger.Zero;
        for (var i = 0; i < count; i++)
        {
            var g = random.Next(4) switch
            {
                0 => 0,
                1 => random.Next(1000),
                2 => random.Next(1000, 1000000),
                _ => random.Next(1000),
            };
            groups.Add(g);
            value += g * BigInteger.Pow(1000, i);
        }
        if (random.Next(5) == 0)
        {
            // A zero on top leaves the value alone but means that the number with more groups need
            // not be the larger.
            groups.Add(0);
        }
        var n = new BigNumber();
        n.SetData(groups);
        return (n, value);
    }

    // Spread over 1 to 15 digits so that short numbers and borrows across many groups both come up.
    private static BigInteger NextValue(Random random)
    {
        // Picking the digit count first matters: a plain draw below 10^15 would have 15 digits
        // nine times in ten.
        var digits = random.Next(1, 16);
        var limit = (long)Math.Pow(10, digits);
        return new BigInteger(random.NextInt64(limit));
    }

    private static BigNumber FromValue(BigInteger value)
    {
        var groups = new List<float>();
        // The body runs at least once so that zero becomes [0]. An empty list would upset the
        // comparison with BigInteger, since two empty numbers rank as 1.
        do
        {
            groups.Add((float)(int)(value % 1000));
            value /= 1000;
        }
        while (value > 0);
        var n = new BigNumber();
        n.SetData(groups);
        return n;
    }

    // Only normalised whole groups count as a faithful result.
    private static BigInteger ToValue(BigNumber n)
    {
        Assert.NotEmpty(n.Data);
        Assert.True(n.Data.Count == 1 || n.Data[^1] != 0, $"zero top group in {n}");
        var value = BigInteger.Zero;
        // Works from the highest group down: [567, 234, 1] builds up 1, then 1,234, then
        // 1,234,567.
        for (var i = n.Data.Count - 1; i >= 0; i--)
        {
            var g = n.Data[i];
            Assert.True(g >= 0 && g < 1000 && g == MathF.Floor(g), $"group {i} of {n} is {g}");
            value = (value * 1000) + (int)g;
        }
        return value;
    }
}
