using BenchmarkDotNet.Attributes;
using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Bench.Home;

/// <summary>
/// One fixed step of the home economy and the advert scheduler with the tap boost and all four advert
/// buffs running and the offers cycling (the goal is at most 1 µs), beside a plain loop of five float
/// countdowns as the reference. The level bar is full, as it is most of the time, so no step saves.
/// </summary>
[MemoryDiagnoser]
public class EconomyStepBench
{
    private const int Steps = 1000;
    private const float FixedStep = 0.02f;

    private BuildGame m_Game = null!;
    private BuildGameAD m_Ads = null!;
    private readonly float[] m_Countdowns = new float[5];

    [GlobalSetup]
    public void Setup()
    {
        GameRandom.Seed(7);
        var user = new UserData { TotalWorkerCount = 3, UpgradeTimer = 30, NewHandIndex = 3, Level = 1 };
        m_Game = new BuildGame(user, new BuildingData(0, false));
        m_Game.AdSpecialBuffOn(AdTypes.SpeedUp, 1e9f);
        m_Game.AdSpecialBuffOn(AdTypes.GoldBrick, 1e9f);
        m_Game.AdSpecialBuffOn(AdTypes.SuperMan, 1e9f);
        m_Game.AdDoubleEarnBuffOn(1e9f);
        m_Ads = new BuildGameAD(user);
        for (var i = 0; i < m_Countdowns.Length; i++)
        {
            m_Countdowns[i] = 1e9f;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public float PlainCountdowns()
    {
        var c = m_Countdowns;
        for (var s = 0; s < Steps; s++)
        {
            for (var i = 0; i < c.Length; i++)
            {
                var left = c[i] - FixedStep;
                c[i] = left > 0f ? left : 0f;
            }
        }
        return c[0];
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public float EconomyAndSchedulerStep()
    {
        for (var s = 0; s < Steps; s++)
        {
            // Keeps the tap boost running as a player tapping would.
            m_Game.ClickBuffOn();
            m_Game.UpdateGame(FixedStep);
            m_Ads.UpdateAD(FixedStep);
        }
        return m_Game.time_clickBuff + m_Ads.Timer_AdHaveActive;
    }
}
