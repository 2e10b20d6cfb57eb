using BenchmarkDotNet.Attributes;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;

namespace Morvane.Bench.Core;

/// <summary>
/// The loop's own cost per frame: clock, accumulator and a hook in every phase, beside calling the same
/// steps directly. The frame budget at 40 fps is 25 ms; this should be a tiny part of it.
/// </summary>
public class FrameLoopBenchmarks
{
    private readonly FrameLoop m_Loop = new();
    private readonly Action<float>[] m_Steps = new Action<float>[Enum.GetValues<FramePhase>().Length];
    private float m_Sum;

    [GlobalSetup]
    public void Setup()
    {
        FrameHooks.Reset();
        GameTime.Reset();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            FrameHooks.Set(phase, "bench", Step);
            m_Steps[(int)phase] = Step;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameHooks.Reset();
        GameTime.Reset();
    }

    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        foreach (var step in m_Steps)
        {
            step(0.025f);
        }
    }

    [Benchmark]
    public void Frame() => m_Loop.Frame(0.025f);

    private void Step(float delta) => m_Sum += delta;
}
