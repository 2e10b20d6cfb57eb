using BenchmarkDotNet.Attributes;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Bench.Home;

/// <summary>
/// Building the model of a building from its blueprint (done once per building load): nodes for every brick and
/// the combined mesh of every group. The clock tower is the largest, about 5,000 bricks.
/// </summary>
[MemoryDiagnoser]
public class BuildingModelBenchmarks
{
    private BuildingBlueprint m_Blueprint = null!;

    [Params(0, 5)]
    public int Building { get; set; }

    [GlobalSetup]
    public void Setup() => m_Blueprint = HomeContent.Blueprint(Building);

    [IterationCleanup]
    public void Cleanup() => SceneManager.Reset();

    [Benchmark]
    public Node Build() => BuildingModel.Build(m_Blueprint);
}
