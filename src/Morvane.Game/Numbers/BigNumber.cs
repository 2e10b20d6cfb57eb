using System.Runtime.InteropServices;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Game.Numbers;

/// <summary>
/// An amount of any size: base-1000 groups held in 32-bit floats, lowest group first,
/// at most <see cref="NumUtils.MaxGroups"/> of them. Mutable and shared by reference:
/// every holder of the object sees the operations that change it; call <see cref="Clone"/>
/// for a private copy.
/// </summary>
public sealed class BigNumber
{
    private const int Base = NumUtils.BASE;
    private const int MaxGroups = NumUtils.MaxGroups;

    // Once per run: a caller that lost its price check would otherwise fill the log every frame.
    private static bool s_BelowZeroLogged;

    static BigNumber() => EngineResets.Add(() => s_BelowZeroLogged = false);

    public BigNumber()
    {
        sign = 1;
        Data = [];
    }

    public BigNumber(int _num)
    {
        sign = 1;
        Data = [];
        if (_num <= 0)
        {
            return;
        }
        Data.Add(_num % Base);
        while (_num >= Base)
        {
            _num /= Base;
            Data.Add(_num % Base);
        }
    }

    /// <summary>+1 for every number the game makes; <see cref="Add"/> weighs the operand's groups by it.</summary>
    public int sign { get; set; }

    /// <summary>The groups, lowest first: the value is the sum of Data[i] × 1000^i.</summary>
    public List<float> Data { get; private set; }

    public void SetData(List<float> n)
    {
        ArgumentNullException.ThrowIfNull(n);
        Data = n;
    }

    public List<float> GetData() => Data;

    public BigNumber Clone()
    {
        var copy = new BigNumber { sign = sign };
        copy.Data.AddRange(Data);
        return copy;
    }

    /// <summary>
    /// 1, 0 or -1, by value: both sides are carried first, so a single group of 1000 (what 500 × 2 leaves)
    /// equals 1,000, and a price that a multiplication left with fractions in its upper groups ranks by
    /// what it is worth. An absent or empty operand ranks below. The sign is not consulted.
    /// </summary>
    public int CompareTo(BigNumber? n)
    {
        if (n?.Data == null || n.Data.Count == 0)
        {
            return 1;
        }
        if (IsCarried(Data) && IsCarried(n.Data))
        {
            // What nearly every comparison meets: gold and prices straight from the tables or from Add.
            return CompareGroups(Data, n.Data);
        }
        Span<double> mine = stackalloc double[CarryRoom(Data)];
        Span<double> theirs = stackalloc double[CarryRoom(n.Data)];
        return CompareCarried(mine[..Carried(Data, mine)], theirs[..Carried(n.Data, theirs)]);
    }

    // Whole groups in 0 ≤ g < 1000 (the lowest may hold a fraction, the top unit may exceed 999) and no zero top.
    private static bool IsCarried(List<float> groups)
    {
        var g = CollectionsMarshal.AsSpan(groups);
        if (g.Length == 0)
        {
            return true;
        }
        if (!(g[0] >= 0 && g[0] < Base))
        {
            return false;
        }
        for (var i = 1; i < g.Length; i++)
        {
            var v = g[i];
            if (!(v >= 0 && (v < Base || i == MaxGroups - 1) && v == MathF.Floor(v)))
            {
                return false;
            }
        }
        return g.Length == 1 || g[^1] != 0;
    }

    private static int CompareGroups(List<float> a, List<float> b)
    {
        var countA = a.Count == 1 && a[0] == 0 ? 0 : a.Count;
        var countB = b.Count == 1 && b[0] == 0 ? 0 : b.Count;
        if (countA != countB)
        {
            return countA > countB ? 1 : -1;
        }
        for (var i = countA - 1; i >= 0; i--)
        {
            if (a[i] != b[i])
            {
                return a[i] > b[i] ? 1 : -1;
            }
        }
        return 0;
    }

    private static int CompareCarried(ReadOnlySpan<double> a, ReadOnlySpan<double> b)
    {
        if ((a.Length > 0 && a[^1] < 0) || (b.Length > 0 && b[^1] < 0))
        {
            // The game makes no negative amounts; rank whatever damaged groups made one by its rough value.
            return Math.Sign(RoughValue(a) - RoughValue(b));
        }
        if (a.Length != b.Length)
        {
            return a.Length > b.Length ? 1 : -1;
        }
        for (var i = a.Length - 1; i >= 0; i--)
        {
            if (a[i] != b[i])
            {
                return a[i] > b[i] ? 1 : -1;
            }
        }
        return 0;
    }

    // Room for the groups carried: a float top group (below 3.5 × 10^38) carries into at most 13 more.
    private static int CarryRoom(List<float> groups) => Math.Min(MaxGroups, groups.Count + 13);

    private static double RoughValue(ReadOnlySpan<double> groups)
    {
        var value = 0.0;
        for (var i = groups.Length - 1; i >= 0; i--)
        {
            value = (value * Base) + groups[i];
        }
        return value;
    }

    /// <summary>
    /// Writes the groups carried into <paramref name="into"/> and returns their count: fractions of upper
    /// groups moved down (rounded to whole units, as <see cref="Refresh"/> does), every group below the top
    /// in 0 ≤ g &lt; 1000, no zero top group (zero has none). The top unit is never carried further.
    /// </summary>
    private static int Carried(List<float> groups, Span<double> into)
    {
        var count = groups.Count;
        for (var i = 0; i < count; i++)
        {
            into[i] = groups[i];
        }
        for (var i = count - 1; i >= 1; i--)
        {
            var whole = Math.Floor(into[i]);
            var fraction = into[i] - whole;
            if (fraction > 0)
            {
                into[i - 1] += Math.Round(fraction * Base, MidpointRounding.ToEven);
                into[i] = whole;
            }
        }
        for (var i = 0; i < count && i < MaxGroups - 1; i++)
        {
            var top = i == count - 1;
            if (top && into[i] < Base)
            {
                break;
            }
            var carry = Math.Floor(into[i] / Base);
            if (carry == 0)
            {
                continue;
            }
            if (top)
            {
                into[count++] = 0;
            }
            into[i] -= carry * Base;
            into[i + 1] += carry;
        }
        while (count > 0 && into[count - 1] == 0)
        {
            count--;
        }
        return count;
    }

    internal static void ResetBelowZeroWarning() => s_BelowZeroLogged = false;

    public void Add(BigNumber? n)
    {
        if (n?.Data == null || n.Data.Count == 0)
        {
            return;
        }
        AddGroups(n.Data, n.sign);
    }

    /// <summary>
    /// Subtracts on carried values. Callers check <see cref="CompareTo"/> first; an amount above this
    /// number leaves zero (the single group 0) and is logged once, since gold below zero means nothing.
    /// </summary>
    public void Subtract(BigNumber? n)
    {
        if (n?.Data == null || n.Data.Count == 0)
        {
            return;
        }
        Span<double> mine = stackalloc double[CarryRoom(Data)];
        Span<double> theirs = stackalloc double[CarryRoom(n.Data)];
        var a = mine[..Carried(Data, mine)];
        var b = theirs[..Carried(n.Data, theirs)];
        if (CompareCarried(a, b) < 0)
        {
            if (!s_BelowZeroLogged)
            {
                s_BelowZeroLogged = true;
                Log.Warning($"Subtracting {n} from {this} would go below zero; the result is 0.");
            }
            Data.Clear();
            Data.Add(0);
            return;
        }
        for (var i = 0; i < b.Length; i++)
        {
            a[i] -= b[i];
            if (a[i] < 0 && i + 1 < a.Length)
            {
                a[i] += Base;
                a[i + 1] -= 1;
            }
        }
        for (var i = b.Length; i < a.Length - 1 && a[i] < 0; i++)
        {
            a[i] += Base;
            a[i + 1] -= 1;
        }
        Data.Clear();
        foreach (var g in a)
        {
            Data.Add((float)g);
        }
        if (Data.Count == 0)
        {
            Data.Add(0);
        }
        Refresh();
    }

    private void AddGroups(List<float> other, int otherSign)
    {
        var count = other.Count;
        while (Data.Count < count)
        {
            Data.Add(0);
        }
        // Adding a number to itself: read a copy, since the groups change under the loop.
        Span<float> copy = stackalloc float[ReferenceEquals(other, Data) ? count : 0];
        scoped ReadOnlySpan<float> operand = CollectionsMarshal.AsSpan(other);
        if (copy.Length > 0)
        {
            operand.CopyTo(copy);
            operand = copy;
        }
        var g = CollectionsMarshal.AsSpan(Data);
        for (var i = 0; i < count; i++)
        {
            g[i] += operand[i] * otherSign;
            if (i + 1 < g.Length)
            {
                // Borrow in advance; the carry below gives it back where it was not needed.
                g[i + 1] -= 1;
                g[i] += Base;
            }
        }
        for (var i = 0; i < g.Length && i < MaxGroups - 1; i++)
        {
            if (g[i] < 0)
            {
                if (i + 1 < g.Length)
                {
                    g[i] += Base;
                    g[i + 1] -= 1;
                }
                else
                {
                    g[i] = 0;
                }
            }
            if (g[i] >= Base)
            {
                if (i + 1 >= g.Length)
                {
                    Data.Add(0);
                    g = CollectionsMarshal.AsSpan(Data);
                }
                var carry = MathF.Floor(g[i] / Base);
                g[i + 1] += carry;
                g[i] = WholeBelow2To24(g[i]) ? g[i] - (carry * Base) : g[i] % Base;
            }
        }
        if (g[^1] < 0)
        {
            sign = -1;
        }
        Refresh();
    }

    // For whole values below 2^24 the quotient by 1000 is exact in single precision, so subtracting the
    // carried thousands gives the floating remainder bit for bit, without the cost of a remainder call.
    private static bool WholeBelow2To24(float value) => value >= 0 && value < 16777216f && value == MathF.Floor(value);

    /// <summary>Moves fractions of the higher groups down into the groups below and drops zero top groups.</summary>
    public void Refresh()
    {
        var g = CollectionsMarshal.AsSpan(Data);
        for (var i = g.Length - 2; i >= 0; i--)
        {
            double t = g[i + 1];
            var whole = Math.Floor(t);
            var f = t - whole;
            if (f > 0 && f < 1)
            {
                g[i] += (float)Math.Round(f * Base, MidpointRounding.ToEven);
                g[i + 1] = (float)whole;
            }
        }
        var top = Data.Count;
        while (top >= 2 && g[top - 1] == 0)
        {
            top--;
        }
        if (top < Data.Count)
        {
            Data.RemoveRange(top, Data.Count - top);
        }
    }

    /// <summary>
    /// Multiplies by a float factor in single precision. Zero ends as an empty group list,
    /// and groups above the lowest may keep fractions until the next <see cref="Add"/>.
    /// </summary>
    public void Multiple(float _num)
    {
        var r = new List<float>(Data.Count + 1);
        // Runs on through groups that carries appended, so that a large factor is carried all the way up.
        for (var a = 0; a < Data.Count || a < r.Count; a++)
        {
            while (r.Count <= a)
            {
                r.Add(0);
            }
            var own = a < Data.Count ? Data[a] : 0f;
            r[a] = (own * _num) + r[a];
            if (r[a] > Base)
            {
                if (r.Count <= a + 1)
                {
                    r.Add(0);
                }
                var quotient = r[a] / Base;
                var carried = (float)Math.Floor(NumUtils.RoundToSevenDigits(quotient));
                r[a + 1] += carried;
                if (quotient < 1e6f && carried > MathF.Floor(quotient))
                {
                    // The rounding took float noise just below a whole quotient (2999.9998 / 1000) up to it,
                    // so the group has been carried in full; its remainder (999.9998) would count 1000 twice.
                    // Quotients of 10^6 and more are rounded in their whole part, where this does not apply.
                    r[a] = 0;
                }
                else
                {
                    r[a] %= Base;
                }
            }
        }
        while (r.Count > MaxGroups)
        {
            r[^2] += r[^1] * Base;
            r.RemoveAt(r.Count - 1);
        }
        while (r.Count > 0 && r[^1] == 0)
        {
            r.RemoveAt(r.Count - 1);
        }
        while (r.Count >= 2 && r[^1] > 0 && r[^1] < 1)
        {
            var top = r[^1];
            r.RemoveAt(r.Count - 1);
            r[^1] += top * Base;
        }
        Data = r;
    }

    /// <summary>The text form in which numbers are saved and configured: [{tM,5},{tK,123},{0,456}].</summary>
    public string ToStringWithoutUnit() => NumUtils.WriteText(this);

    public override string ToString() => ToStringWithoutUnit();
}
