using BenchmarkDotNet.Attributes;
using Morvane.Bench.Data;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Core;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI;
using Morvane.Game.UI.Res;
using Morvane.Game.UI.ToolBuild;

namespace Morvane.Bench.ToolBuild;

/// <summary>
/// The frame logic of the forge (everything but drawing, headless): thirty workers hammering, the stage turning at its
/// fastest with the speed-up buff and a tap every frame, the window's bar, list and offer. Beside it, the same frame loop
/// with an empty scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ToolBuildFrameBenchmarks
{
    private const int FramesPerInvoke = 400;
    private const float Delta = 1f / 40f;

    private FrameLoop m_Loop = null!;
    private BenchSave? m_Save;
    private ToolBuildWindow? m_Window;
    private int m_Frame;

    [Params(false, true)]
    public bool EmptyScene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        ObjRes.CleanPool();
        m_Loop = new FrameLoop();
        FrameHooks.Set(FramePhase.Late, "bench.nodraw", _ => FrameHooks.Remove(FramePhase.Draw3D, "render.scene"), order: 1000);
        if (EmptyScene)
        {
            return;
        }
        m_Save = new BenchSave();
        ForgeSave.Prepare(BenchSave.Start());
        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        UIRoot.EnsureExists();
        VibrateManger.Instance.PlayVibrate = false;
        ToolBuildScene.Register();
        SceneManager.LoadScene(HomeScenes.ToolBuild);
        m_Window = new ToolBuildWindow();
        m_Window.Init();
        ToolBuildController.Instance.Enter();
        ToolBuildController.Instance.ToolGame!.AdSpecialBuffOn(AdTypes.ToolBuildSpeedUp, 1e6f);
        // The workers walk in and settle at the anvil before the measured frames.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_Window != null)
        {
            ToolBuildController.Instance.Exit();
            m_Window.Realse();
        }
        m_Save?.Dispose();
        SceneManager.Reset();
        FrameHooks.Reset();
    }

    private void Step()
    {
        if (!EmptyScene)
        {
            // A quick player taps about ten times a second.
            if (++m_Frame % 4 == 0)
            {
                m_Window!.InputReceive!.Tap();
            }
            var game = ToolBuildController.Instance.ToolGame!;
            // However long the run, the tool never gets finished: the workers keep hammering.
            if (game.BuildToolTimer > 250f && game.BuildingTool is { } tool)
            {
                tool.TimerUpdate(10);
                game.ChangeBuildTool(tool);
            }
            ToolBuildController.Instance.OnUpdate(Delta);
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
