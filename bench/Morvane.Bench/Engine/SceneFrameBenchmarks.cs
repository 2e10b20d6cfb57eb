using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;

namespace Morvane.Bench.Engine;

/// <summary>
/// One headless frame of 1,000 nodes with an updating component each and 500 running tweens, beside the same
/// work done by plain loops over arrays (the floor any scene graph has to pay).
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int NodeCount = 1000;
    private const int TweenCount = 500;
    private const float Delta = 1f / 40f;

    private readonly FrameLoop m_Loop = new();
    private Vector3[] m_Positions = [];
    private float[] m_TweenTimes = [];

    [GlobalSetup]
    public void Setup()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        var root = new Node("root");
        for (var i = 0; i < NodeCount; i++)
        {
            var node = new Node("n" + i, root) { LocalPosition = new Vector3(i, 0, 0) };
            node.AddComponent<Drifter>();
            if (i < TweenCount)
            {
                node.TweenScale(1.2f, 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutQuad);
            }
        }
        // The first frame runs Start for every component; measure steady frames only.
        m_Loop.Frame(Delta);
        m_Positions = new Vector3[NodeCount];
        m_TweenTimes = new float[TweenCount];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Reset();
        FrameHooks.Reset();
        GameTime.Reset();
    }

    [Benchmark(Baseline = true)]
    public float PlainLoops()
    {
        var sum = 0f;
        for (var i = 0; i < m_Positions.Length; i++)
        {
            m_Positions[i] += new Vector3(0, Delta, 0);
            sum += m_Positions[i].Y;
        }
        for (var i = 0; i < m_TweenTimes.Length; i++)
        {
            m_TweenTimes[i] += Delta;
            var u = m_TweenTimes[i] % 1f;
            sum += 1f + (0.2f * EaseMath.Evaluate(Ease.OutQuad, u));
        }
        return sum;
    }

    [Benchmark]
    public void SceneFrame() => m_Loop.Frame(Delta);

    private sealed class Drifter : Component
    {
        protected override void Update() => Node.LocalPosition += new Vector3(0, GameTime.DeltaTime, 0);
    }
}
