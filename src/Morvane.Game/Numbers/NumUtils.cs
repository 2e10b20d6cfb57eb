using System.Collections.Immutable;
using System.Globalization;

namespace Morvane.Game.Numbers;

/// <summary>The unit table of big numbers, their text form (reader) and their display text.</summary>
public static class NumUtils
{
    /// <summary>Weight ratio between neighbouring groups.</summary>
    public const int BASE = 1000;

    /// <summary>Most groups a number holds: one per unit of <see cref="TB"/>.</summary>
    public const int MaxGroups = 57;

    // Whole numbers below this are written digit by digit: same digits as the general formatter, much cheaper.
    private const double IntegerFastPathLimit = 1e9;

    // Display values below 10^5 (10^6 tenths) keep all their digits within the 7 a float shows.
    private const float SevenDigitTenths = 1e6f;

    // The text form is built here: main thread only, and no per-call buffer to clear.
    [ThreadStatic]
    private static char[]? s_TextBuffer;

    // Per group of the text form: "{", "t", a unit of two letters, ",", the value (at most 48 characters), "},".
    private const int MaxCharsPerGroup = 56;

    /// <summary>Unit of each group index: "", K, M, B, T, then aa … zz and AA … ZZ.</summary>
    public static readonly ImmutableArray<string> TB = BuildUnits();

    private static ImmutableArray<string> BuildUnits()
    {
        var units = ImmutableArray.CreateBuilder<string>(MaxGroups);
        units.AddRange("", "K", "M", "B", "T");
        for (var c = 'a'; c <= 'z'; c++)
        {
            units.Add(new string(c, 2));
        }
        for (var c = 'A'; c <= 'Z'; c++)
        {
            units.Add(new string(c, 2));
        }
        return units.MoveToImmutable();
    }

    /// <summary>
    /// The short display form: the highest group with one decimal taken from the next group,
    /// cut toward zero (999,999 shows 999.9K, never 1M), followed by the unit of the highest group.
    /// </summary>
    public static string SimpleToNormalValue(BigNumber value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var groups = value.Data;
        var n = groups.Count;
        if (n == 0)
        {
            return "0";
        }
        if (Scientific && n >= 2)
        {
            return ScientificValue(groups);
        }
        var v = groups[n - 1];
        if (n >= 2)
        {
            v += groups[n - 2] / BASE;
        }
        var tenths = MathF.Truncate(v * 10f);
        var unit = TB[n - 1];
        Span<char> buffer = stackalloc char[64];
        int length;
        if (tenths >= 0 && tenths < SevenDigitTenths)
        {
            // v is a whole number of tenths below 10^5, whose float prints as those digits exactly:
            // write them directly instead of through the (much slower) float formatter.
            var whole = (uint)tenths;
            length = WriteWhole(buffer, whole / 10);
            if (whole % 10 != 0)
            {
                buffer[length++] = '.';
                buffer[length++] = (char)('0' + (whole % 10));
            }
        }
        else
        {
            length = WriteSevenDigits(buffer, tenths / 10f);
        }
        unit.AsSpan().CopyTo(buffer[length..]);
        return new string(buffer[..(length + unit.Length)]);
    }

    /// <summary>
    /// Amounts shown as 1.23e3 and 4.5e15 instead of 1.2K and 4.5aa (a player's choice; what is saved does not
    /// change). Three significant digits, cut toward zero as the units are; below 1000 both read the same.
    /// </summary>
    public static bool Scientific { get; set; }

    static NumUtils() => Morvane.Engine.Scene.EngineResets.Add(() => Scientific = false);

    private static string ScientificValue(List<float> groups)
    {
        var n = groups.Count;
        // The top three groups hold more digits than the three shown.
        var top = groups[n - 1] + (groups[n - 2] / (double)BASE) + (n >= 3 ? groups[n - 3] / ((double)BASE * BASE) : 0);
        var digits = top >= 1 ? (int)Math.Floor(Math.Log10(top)) : 0;
        var mantissa = top / Math.Pow(10, digits);
        // Float noise just under a power of ten (999.99995) must not print as 10e…
        var hundredths = Math.Floor((mantissa * 100) + 1e-6);
        if (hundredths >= 1000)
        {
            hundredths = 100;
            digits++;
        }
        var exponent = (3 * (n - 1)) + digits;
        return (hundredths / 100).ToString("0.##", CultureInfo.InvariantCulture) + "e" + exponent.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Cuts a text form into its "name,value" pieces: [{tK,123},{0,456}] gives tK,123 and 0,456.</summary>
    public static List<string> SplitString(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var pieces = new List<string>();
        var bare = s.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal);
        foreach (var raw in bare.Split('}'))
        {
            var piece = raw.Replace("{", "", StringComparison.Ordinal).Trim();
            if (piece.Length == 0)
            {
                continue;
            }
            if (piece[0] == ',')
            {
                piece = piece[1..].Trim();
            }
            if (piece.Length > 0)
            {
                pieces.Add(piece);
            }
        }
        return pieces;
    }

    /// <summary>
    /// Reads a text form: the writer's form, the same without brackets, and fractional values
    /// as the tables write them ([{tK,1.5}] is 1,500). A value that is not a number fails with a
    /// <see cref="FormatException"/> naming the text.
    /// </summary>
    public static BigNumber Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var result = new BigNumber();
        var groups = result.Data;
        var pieces = SplitString(s);
        for (var p = pieces.Count - 1; p >= 0; p--)
        {
            var parts = pieces[p].Split(',');
            if (parts.Length < 2)
            {
                continue;
            }
            var index = GroupIndex(parts[0].Trim());
            if (index == null)
            {
                continue;
            }
            var valueText = parts[1].Trim();
            var c = index.Value;
            var excess = 0;
            if (c >= MaxGroups)
            {
                // Beyond the last unit: the value is folded into the top group, as a product would be.
                excess = c - (MaxGroups - 1);
                c = MaxGroups - 1;
            }
            while (groups.Count <= c)
            {
                groups.Add(0);
            }
            // Decimal keeps the spreading exact: in doubles 1.15 - 1 is 0.1499…, and {tK,1.15} would read as 1,149.
            if (excess == 0 && decimal.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact))
            {
                SpreadDown(groups, c, exact);
            }
            else if (double.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
            {
                var folded = d * Math.Pow(BASE, excess);
                if (!(Math.Abs(folded) <= float.MaxValue))
                {
                    // An infinite group would show as "NaNZZ" once spread: the text is damaged, not a number.
                    throw new FormatException($"Big number text \"{s}\": the piece \"{pieces[p]}\" is too large to hold.");
                }
                SpreadDown(groups, c, folded);
            }
            else
            {
                throw new FormatException($"Big number text \"{s}\": the value \"{valueText}\" of the piece \"{pieces[p]}\" is not a number.");
            }
        }
        for (var i = 0; i < groups.Count && i < MaxGroups - 1; i++)
        {
            if (groups[i] >= BASE)
            {
                if (i + 1 >= groups.Count)
                {
                    groups.Add(0);
                }
                groups[i + 1] += MathF.Floor(groups[i] / BASE);
                groups[i] %= BASE;
            }
        }
        if (groups.Count > 0 && !float.IsFinite(groups[^1]))
        {
            throw new FormatException($"Big number text \"{s}\" adds up to more than a number can hold.");
        }
        // A zero top group ("{tK,0},{0,5}") would rank the number above every number of fewer groups.
        while (groups.Count >= 2 && groups[^1] == 0)
        {
            groups.RemoveAt(groups.Count - 1);
        }
        return result;
    }

    /// <summary>
    /// Reads an amount the game itself wrote (gold, experience): unlike <see cref="Parse"/>, which forgives the
    /// tables' pieces it cannot read, every piece must be a group name and a finite value of at least 0, so a
    /// damaged amount ("-5000", "NaN", "[{tK,-5}]") fails with a <see cref="FormatException"/> instead of reading as 0.
    /// </summary>
    public static BigNumber ParseSaved(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var pieces = SplitString(s);
        if (pieces.Count == 0 && s.Trim() != "[]")
        {
            throw new FormatException($"The amount \"{s}\" holds no number.");
        }
        foreach (var piece in pieces)
        {
            var parts = piece.Split(',');
            var name = parts[0].Trim();
            var named = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                || (name.StartsWith('t') && (int.TryParse(name[1..], NumberStyles.None, CultureInfo.InvariantCulture, out _) || TB.Contains(name[1..])));
            if (parts.Length != 2 || !named
                || !double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0)
            {
                throw new FormatException($"The amount \"{s}\" has the piece \"{piece}\", which is no group and value of at least 0.");
            }
        }
        return Parse(s);
    }

    // Null: the piece is skipped (a "t" name whose rest is neither an index nor a unit but starts with "t").
    private static int? GroupIndex(string name)
    {
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            return Math.Max(index, 0);
        }
        if (!name.StartsWith('t'))
        {
            return 0;
        }
        var rest = name[1..];
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out index))
        {
            index = TB.IndexOf(rest, StringComparer.Ordinal);
        }
        if (index >= 0)
        {
            return index;
        }
        return rest.StartsWith('t') ? null : 0;
    }

    // The whole part goes into the group, the fraction times 1000 into the group below; what is left
    // below group 0 is dropped.
    private static void SpreadDown(List<float> groups, int c, decimal d)
    {
        while (c >= 0 && d != 0)
        {
            var whole = decimal.Floor(d);
            groups[c] += (float)whole;
            d = (d - whole) * BASE;
            c--;
        }
    }

    private static void SpreadDown(List<float> groups, int c, double d)
    {
        while (c >= 0 && d != 0)
        {
            var whole = Math.Floor(d);
            groups[c] += (float)whole;
            d = (d - whole) * BASE;
            c--;
        }
    }

    internal static string WriteText(BigNumber number)
    {
        var groups = number.Data;
        if (groups.Count == 0)
        {
            return "[]";
        }
        var needed = (groups.Count * MaxCharsPerGroup) + 2;
        var buffer = s_TextBuffer;
        if (buffer == null || buffer.Length < needed)
        {
            buffer = s_TextBuffer = new char[Math.Max(needed, 512)];
        }
        var at = 0;
        buffer[at++] = '[';
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            buffer[at++] = '{';
            if (i == 0)
            {
                buffer[at++] = '0';
            }
            else
            {
                buffer[at++] = 't';
                // Units are one or two letters; writing them directly beats a span copy per group.
                var unit = TB[i];
                buffer[at++] = unit[0];
                if (unit.Length > 1)
                {
                    buffer[at++] = unit[1];
                }
            }
            buffer[at++] = ',';
            double g = groups[i];
            var shown = Math.Floor(g);
            if (i != 0 && shown != g)
            {
                shown = Math.Round(g, 2, MidpointRounding.ToEven);
            }
            at += WriteShortest(buffer.AsSpan(at), shown);
            buffer[at++] = '}';
            buffer[at++] = ',';
        }
        buffer[at - 1] = ']';
        return new string(buffer, 0, at);
    }

    // Shortest decimal form that reads back to the same double, never in exponent notation.
    private static int WriteShortest(Span<char> destination, double value)
    {
        if (value >= 0 && value < IntegerFastPathLimit && value == Math.Floor(value))
        {
            return WriteWhole(destination, (uint)value);
        }
        if (value == 0)
        {
            // Negative zero.
            destination[0] = '0';
            return 1;
        }
        value.TryFormat(destination, out var written, default, CultureInfo.InvariantCulture);
        if (destination[..written].Contains('E'))
        {
            value.TryFormat(destination, out written, "F2", CultureInfo.InvariantCulture);
            written = TrimFraction(destination[..written]);
        }
        return written;
    }

    private static int WriteWhole(Span<char> destination, uint value)
    {
        // Groups are almost always below 1000: write those without counting digits first.
        if (value < 10)
        {
            destination[0] = (char)('0' + value);
            return 1;
        }
        if (value < 100)
        {
            destination[1] = (char)('0' + (value % 10));
            destination[0] = (char)('0' + (value / 10));
            return 2;
        }
        if (value < 1000)
        {
            destination[2] = (char)('0' + (value % 10));
            destination[1] = (char)('0' + (value / 10 % 10));
            destination[0] = (char)('0' + (value / 100));
            return 3;
        }
        var digits = 4;
        for (var rest = value / 1000; rest >= 10; rest /= 10)
        {
            digits++;
        }
        for (var at = digits - 1; at >= 0; at--)
        {
            destination[at] = (char)('0' + (value % 10));
            value /= 10;
        }
        return digits;
    }

    // At most 7 significant digits, no trailing zeros, never in exponent notation.
    private static int WriteSevenDigits(Span<char> destination, float value)
    {
        if (value == 0)
        {
            destination[0] = '0';
            return 1;
        }
        int written;
        if (MathF.Abs(value) < 1e7f && value == MathF.Floor(value))
        {
            ((int)value).TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
            return written;
        }
        value.TryFormat(destination, out written, "G7", CultureInfo.InvariantCulture);
        if (destination[..written].Contains('E'))
        {
            // Only an overgrown top group gets here; write its seven digits out in full.
            RoundToSevenDigits(value).TryFormat(destination, out written, "F0", CultureInfo.InvariantCulture);
        }
        return written;
    }

    private static int TrimFraction(Span<char> text)
    {
        var length = text.Length;
        if (text.IndexOf('.') < 0)
        {
            return length;
        }
        while (text[length - 1] == '0')
        {
            length--;
        }
        if (text[length - 1] == '.')
        {
            length--;
        }
        return length;
    }

    /// <summary>Rounds to 7 significant decimal digits (halves to even), the precision a float carries.</summary>
    internal static double RoundToSevenDigits(float value)
    {
        if (value == 0 || !float.IsFinite(value))
        {
            return value;
        }
        double d = value;
        var exponent = (int)Math.Floor(Math.Log10(Math.Abs(d)));
        var scale = Math.Pow(10, 6 - exponent);
        return Math.Round(d * scale, MidpointRounding.ToEven) / scale;
    }
}
