using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Game.Numbers;

namespace Morvane.Bench.Numbers;

/// <summary>
/// What every laid brick costs: the reward is added to the gold, the gold's text form is written for the
/// save, and the reward is formatted for the floating number. BigInteger doing the same (add, two
/// ToString calls) is the baseline.
/// </summary>
[MemoryDiagnoser]
public class BrickPathBenchmarks
{
    private const int Cases = 64;

    private readonly BigNumber[] m_Gold = new BigNumber[Cases];
    private readonly BigNumber[] m_Reward = new BigNumber[Cases];
    private readonly int[] m_RewardAmount = new int[Cases];
    private readonly BigInteger[] m_GoldInteger = new BigInteger[Cases];
    private readonly BigInteger[] m_RewardInteger = new BigInteger[Cases];
    private int m_Sink;

    /// <summary>Groups of the gold amount: 3 is a few million, 6 about 10^17.</summary>
    [Params(3, 6)]
    public int GoldGroups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1234);
        for (var i = 0; i < Cases; i++)
        {
            var groups = new List<float>(NumUtils.MaxGroups);
            var value = BigInteger.Zero;
            for (var g = 0; g < GoldGroups; g++)
            {
                var group = g == GoldGroups - 1 ? random.Next(1, 1000) : random.Next(0, 1000);
                groups.Add(group);
                value += group * BigInteger.Pow(1000, g);
            }
            m_Gold[i] = new BigNumber();
            m_Gold[i].SetData(groups);
            m_GoldInteger[i] = value;
            m_RewardAmount[i] = random.Next(500, 7001);
            m_Reward[i] = new BigNumber(m_RewardAmount[i]);
            m_RewardInteger[i] = m_RewardAmount[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Cases)]
    public int BigIntegerBrick()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            m_GoldInteger[i] += m_RewardInteger[i];
            sink += m_GoldInteger[i].ToString().Length + m_RewardInteger[i].ToString().Length;
        }
        return m_Sink = sink;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigNumberBrick()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            m_Gold[i].Add(m_Reward[i]);
            sink += m_Gold[i].ToStringWithoutUnit().Length + NumUtils.SimpleToNormalValue(m_Reward[i]).Length;
        }
        return m_Sink = sink;
    }

    /// <summary>The same with the reward made from its int on every brick, as the brick's payout does.</summary>
    [Benchmark(OperationsPerInvoke = Cases)]
    public int BigNumberBrickWithNewReward()
    {
        var sink = 0;
        for (var i = 0; i < Cases; i++)
        {
            var reward = new BigNumber(m_RewardAmount[i]);
            m_Gold[i].Add(reward);
            sink += m_Gold[i].ToStringWithoutUnit().Length + NumUtils.SimpleToNormalValue(reward).Length;
        }
        return m_Sink = sink;
    }
}
