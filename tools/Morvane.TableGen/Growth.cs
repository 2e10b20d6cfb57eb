using System.Numerics;

namespace Morvane.TableGen;

/// <summary>
/// The price of one upgrade: price(L → L + 1) = Base × Ratio^L, rounded to three significant digits.
/// The table row at position L + 1 holds that price (position 0 is never read); the table offers
/// <paramref name="Levels"/> levels, so a player at level Levels has bought them all.
/// </summary>
public sealed record Growth(string Table, double Base, double Ratio, int Levels = Balance.Levels)
{
    public double Price(int level)
    {
        var (mantissa, exponent) = Rounded(level);
        return mantissa * Math.Pow(10, exponent);
    }

    /// <summary>The same price as an exact integer: three significant digits followed by zeros.</summary>
    public BigInteger ExactPrice(int level)
    {
        var (mantissa, exponent) = Rounded(level);
        return exponent >= 0 ? mantissa * BigInteger.Pow(10, exponent) : new BigInteger(mantissa * Math.Pow(10, exponent));
    }

    private (int Mantissa, int Exponent) Rounded(int level)
    {
        var log = Math.Log10(Base) + level * Math.Log10(Ratio);
        var exponent = (int)Math.Floor(log) - 2;
        var mantissa = (int)Math.Round(Math.Pow(10, log - exponent));
        if (mantissa >= 1000)
        {
            mantissa /= 10;
            exponent++;
        }
        return (mantissa, exponent);
    }
}
