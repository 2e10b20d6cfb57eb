/*
 * Times a two-argument broadcast against a multicast delegate that Setup builds from the same
 * handler, added equally often to both, and separately times one add and remove.
 */
using BenchmarkDotNet.Attributes;
using Morvane.Game.Core;

namespace Morvane.Bench.Core;

/// <summary>A broadcast to a few listeners beside the plain multicast delegate it stands in for.</summary>
[MemoryDiagnoser]
public class EventCenterBenchmarks
{
    private Action<int, bool>? m_Multicast;
    private int m_Sum;

    [Params(1, 8)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // EventCenter is static, so listeners left from an earlier run would be called too.
        EventCenter.ResetForTests();
        m_Multicast = null;
        for (var i = 0; i < Listeners; i++)
        {
            EventCenter.AddListener<int, bool>(EGameEvent.loading_Finish, OnFinish);
            m_Multicast += OnFinish;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EventCenter.ResetForTests();

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => m_Multicast!(1, true);

    [Benchmark]
    public void Broadcast() => EventCenter.Broadcast(EGameEvent.loading_Finish, 1, true);

    /// <summary>
    /// The pair cancels out, so repeated invocations do not pile up listeners.
    /// </summary>
    [Benchmark]
    public void AddAndRemove()
    {
        EventCenter.AddListener(EGameEvent.home_Enter, OnEnter);
        EventCenter.RemoveListener(EGameEvent.home_Enter, OnEnter);
    }

    /// <summary>
    /// With (1, true) each call adds 1, so 8 delegate entries add 8.
    /// </summary>
    private void OnFinish(int page, bool finished) => m_Sum += finished ? page : 0;

    private void OnEnter() => m_Sum++;
}
