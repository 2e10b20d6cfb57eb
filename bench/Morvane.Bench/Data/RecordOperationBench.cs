using BenchmarkDotNet.Attributes;
using Morvane.Game.Data;

namespace Morvane.Bench.Data;

/// <summary>
/// The main thread's share of a save: a record operation with its lock and queued job, while the real
/// save thread writes behind it. The save lives in /dev/shm so that the writer keeps up with the queue.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 100_000)]
public class RecordOperationBench
{
    private BenchSave m_Save = null!;
    private BuildingData m_Building = null!;
    private UserTool m_Tools = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Save = new BenchSave(Directory.Exists("/dev/shm") ? "/dev/shm" : null);
        var data = BenchSave.Start();
        m_Building = data.BuildingsData[0];
        m_Building.SetTotalBrickCount(int.MaxValue);
        m_Tools = data.UserToolData;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Save.Dispose();

    [Benchmark(Description = "BuildingData.BrickCounterAdd (lock, change, queue)")]
    public bool BrickCounterAdd() => m_Building.BrickCounterAdd();

    [Benchmark(Description = "UserTool.ChangeTool (lock, change, queue)")]
    public void ChangeTool() => m_Tools.ChangeTool(1);
}
