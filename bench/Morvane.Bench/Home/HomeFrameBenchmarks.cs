using BenchmarkDotNet.Attributes;
using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Res;

namespace Morvane.Bench.Home;

/// <summary>
/// The frame logic of the home scene (everything but drawing, headless) at its heaviest: the clock tower of about
/// 5,000 bricks, 30 workers, a superman at every brick point, gold bricks and the tap boost. Beside it, the same
/// frame loop with an empty scene. The brick's landing is paid as the home controller pays it (500 + 20 × level,
/// five times for gold, with its display text), without the save queue.
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private const int FramesPerInvoke = 400;
    private const float Delta = 1f / 40f;

    private FrameLoop m_Loop = null!;
    private BuildingView m_View = null!;

    [Params(false, true)]
    public bool EmptyScene { get; set; }

    [IterationSetup]
    public void Setup()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        ObjRes.CleanPool();
        m_Loop = new FrameLoop();
        // Drawing is measured elsewhere: the 3D pass is taken out after the late updates of every frame
        // (a renderer switched on during the frame would put it back).
        FrameHooks.Set(FramePhase.Late, "bench.nodraw", _ => FrameHooks.Remove(FramePhase.Draw3D, "render.scene"), order: 1000);
        if (EmptyScene)
        {
            return;
        }
        HomeScenes.Register();
        HomeLink.GoldBrickBuffActive = () => true;
        HomeLink.UserToolId = () => 0;
        HomeLink.OrnamentData = _ => [];
        HomeLink.BrickFinish = Pay;
        SceneManager.LoadScene(HomeScenes.BuildingScene(5));
        m_View = BuildingGameView.InstantiateRestored(ResourceStore.Load(BuildingModel.PathOf(5))!, 5, 0, false);
        foreach (var point in m_View.bricksCreatPoints)
        {
            point.PointStart(0, 5f);
        }
        // Workers arrive and the crews settle into their loops before the measured frames.
        for (var i = 0; i < 30; i++)
        {
            m_View.AddWorker();
        }
        for (var i = 0; i < 400; i++)
        {
            Step();
        }
    }

    private static string Pay(ref bool gold)
    {
        gold = true;
        var reward = new BigNumber(ConfigModel.GetEarnGold(10));
        reward.Multiple(ConfigModel.GOLDBRICK_BUFF_RATIO);
        return NumUtils.SimpleToNormalValue(reward);
    }

    private void Step()
    {
        if (!EmptyScene)
        {
            m_View.ChangeWorkerSpeed(5f * 2f, true, false);
            m_View.UpdateSuperMan(true, Delta);
            m_View.UpdateGoldBuff(true);
        }
        m_Loop.Frame(Delta);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            Step();
        }
    }
}
