/*
 * Times RenderSystem.Draw without a window or GPU, by installing a NullRenderer in place of a
 * drawing one. Setup builds a camera and one node per tower brick, all sharing a single mesh and
 * two materials. Both benchmarks then work on those same nodes, so the baseline shows what merely
 * reading their matrices costs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Bench.Rendering;

/// <summary>
/// The render system's own work per frame, headless: gathering 5,000 brick renderers into batches
/// beside a bare loop that copies their 5,000 world matrices into an array.
/// </summary>
[MemoryDiagnoser]
public class RenderSystemCpuBenchmarks
{
    private readonly List<Node> m_Bricks = [];
    private Matrix4x4[] m_Copy = [];

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetResolution(720, 1280, false);
        // No window is ever opened here, so the renderer has to be in place before the first Draw.
        Graphics.Install(new NullRenderer());
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, Position = BrickTower.Eye };
        camera.LookAt(BrickTower.Target);
        camera.AddComponent<Camera>();
        var brick = MeshShapes.Box(BrickTower.BrickSize, "Brick");
        Material[] palette = [new Material("Clay", Color.FromHex("#C8553D")) { EdgeShade = 0.3f }, new Material("Stone", Color.FromHex("#B9B4A8")) { EdgeShade = 0.3f }];
        var root = new Node("Bricks");
        foreach (var (world, group) in BrickTower.Build())
        {
            Matrix4x4.Decompose(world, out _, out var rotation, out var position);
            var node = new Node("Brick", root) { LocalPosition = position, LocalRotation = rotation };
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = brick;
            // Even groups take clay and odd ones stone: 13 groups (2,600 bricks) against 12
            // (2,400), which gives the two batches.
            renderer.Material = palette[group % 2];
            m_Bricks.Add(node);
        }
        // Allocated once here so that the baseline's memory figure covers only the copying.
        m_Copy = new Matrix4x4[m_Bricks.Count];
    }

    [Benchmark(Baseline = true, Description = "copy 5,000 world matrices")]
    public void CopyMatrices()
    {
        for (var i = 0; i < m_Bricks.Count; i++)
        {
            m_Copy[i] = m_Bricks[i].LocalToWorldMatrix;
        }
    }

    [Benchmark(Description = "render system, 5,000 bricks in 2 batches")]
    public void GatherAndBatch() => RenderSystem.Draw();
}
