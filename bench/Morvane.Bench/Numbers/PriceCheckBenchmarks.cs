using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Game.Numbers;

namespace Morvane.Bench.Numbers;

/// <summary>
/// What the upgrade buttons cost: each price compared with the gold (every few frames, three buttons), and a
/// purchase subtracting it. Prices are as the tool multiplier leaves them, with uncarried groups, so the
/// comparison has to carry them. BigInteger doing the same is the baseline.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PriceCheckBenchmarks
{
    private const int Cases = 64;

    private readonly BigNumber[] m_Gold = new BigNumber[Cases];
    private readonly BigNumber[] m_Price = new BigNumber[Cases];
    private readonly BigInteger[] m_GoldInteger = new BigInteger[Cases];
    private readonly BigInteger[] m_PriceInteger = new BigInteger[Cases];

    /// <summary>Groups of the gold amount: 3 is a few million, 6 about 10^17.</summary>
    [Params(3, 6)]
    public int GoldGroups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(4321);
        for (var i = 0; i < Cases; i++)
        {
            var groups = new List<float>(NumUtils.MaxGroups);
            for (var g = 0; g < GoldGroups; g++)
            {
                groups.Add(g == GoldGroups - 1 ? random.Next(1, 1000) : random.Next(0, 1000));
            }
            m_Gold[i] = new BigNumber();
            m_Gold[i].SetData(groups);
            m_Price[i] = m_Gold[i].Clone();
            m_Price[i].Multiple(random.Next(2) == 0 ? 0.6f : 1.7f);
            m_GoldInteger[i] = ToInteger(m_Gold[i]);
            m_PriceInteger[i] = ToInteger(m_Price[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Cases)]
    public int BigIntegerCompare()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            sink += m_PriceInteger[i].CompareTo(m_GoldInteger[i]);
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigNumberCompare()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            sink += m_Price[i].CompareTo(m_Gold[i]);
        }
        return sink;
    }

    /// <summary>Gold against gold: carried on both sides, as most checks are.</summary>
    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigNumberCompareCarried()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            sink += m_Gold[i].CompareTo(m_Gold[(i + 1) % Cases]);
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigIntegerSubtract()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            sink += (m_GoldInteger[i] - m_PriceInteger[i]).Sign;
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigNumberSubtract()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            var gold = m_Gold[i].Clone();
            gold.Subtract(m_Price[i]);
            sink += gold.Data.Count;
        }
        return sink;
    }

    private static BigInteger ToInteger(BigNumber n)
    {
        var value = BigInteger.Zero;
        for (var i = n.Data.Count - 1; i >= 0; i--)
        {
            value = (value * 1000) + new BigInteger(Math.Floor(n.Data[i]));
        }
        return value;
    }
}
