using System.Numerics;

namespace Morvane.TableGen;

/// <summary>
/// The price of one upgrade: price(L → L + 1) = Base × Ratio^L, rounded to <paramref name="Digits"/> significant
/// digits (enough that every level costs more than the last).
/// The table row at position L + 1 holds that price (position 0 is never read); the table offers
/// <paramref name="Levels"/> levels, so a player at level Levels has bought them all.
/// </summary>
public sealed record Growth(string Table, double Base, double Ratio, int Levels = Balance.Levels, int Digits = 3)
{
    public double Price(int level)
    {
        var (mantissa, exponent) = Rounded(level);
        return mantissa * Math.Pow(10, exponent);
    }

    /// <summary>The same price as an exact integer: its significant digits followed by zeros.</summary>
    public BigInteger ExactPrice(int level)
    {
        var (mantissa, exponent) = Rounded(level);
        return exponent >= 0 ? mantissa * BigInteger.Pow(10, exponent) : new BigInteger(mantissa * Math.Pow(10, exponent));
    }

    private (int Mantissa, int Exponent) Rounded(int level)
    {
        var log = Math.Log10(Base) + level * Math.Log10(Ratio);
        var exponent = (int)Math.Floor(log) - (Digits - 1);
        var mantissa = (int)Math.Round(Math.Pow(10, log - exponent));
        if (mantissa >= (int)Math.Pow(10, Digits))
        {
            mantissa /= 10;
            exponent++;
        }
        return (mantissa, exponent);
    }
}
