using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Bench.Data;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Res;

namespace Morvane.Bench.UI;

/// <summary>
/// The home window's own frame cost (layout, refreshes, pointer routing and draw submission to a renderer that
/// draws nothing) over the first building's scene with a crew at work: every bar, a special offer up, the
/// double-earnings badge counting and 20 floating numbers in flight. Beside it, the same scene's frame logic
/// without the window; the difference is the window's share (the goal is at most 1 ms).
/// </summary>
[MemoryDiagnoser]
public class HomeWindowFrameBenchmarks
{
    private const int FramesPerInvoke = 200;
    private const float Delta = 1f / 40f;
    private const int Numbers = 20;

    private FrameLoop m_Loop = null!;
    private BenchSave m_Save = null!;
    private HomeWindow? m_Window;
    private Vector3 m_NumberAt;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        ObjRes.CleanPool();
        UIBackend.Reset();
        Screen.Backend = new HeadlessScreen(720, 1280, 720, 1280);
        m_Save = new BenchSave();
        var data = BenchSave.Start();
        data.MainUserData.NewHandFinish(ConfigModel.NEW_HAND_STEPS);
        GameRandom.Seed(11);
        m_Loop = new FrameLoop();
        HomeScenes.Register();
        // A rest stands in for the music, which would otherwise be composed here.
        ResourceStore.RegisterAsset("Audio/bgm", () => new Morvane.Engine.Audio.AudioClip("bgm", new float[4410], 44100));
        Localization.Instance.SetLanguage("Chinese");
        UIRoot.EnsureExists();
        var city = ConfigModel.UserCityConfig!;
        SceneManager.LoadScene(HomeScenes.BuildingScene(city.GetUserAtBuildingID()));
        new Node("BuildingGameView").AddComponent<BuildingGameView>();
        if (Window)
        {
            m_Window = new HomeWindow();
            m_Window.Init();
        }
        var home = HomeController.Instance;
        home.Enter();
        for (var i = 0; i < 7; i++)
        {
            home.MainBuildGame!.UpgradeWorkerBuff();
            data.MainUserData.ChangeWorkerCount(data.MainUserData.TotalWorkerCount + 1);
        }
        home.MainBuildGame!.UpdateWorkerCount();
        home.MainBuildGame.AdDoubleEarnBuffOn(1e6f);
        // The double-earnings badge counts down as after a watched video.
        if (m_Window?.GetRoot()?.Find(HomeWindow.DoubleEarningPath)?.GetComponent<DoubleEarningView>() is { } view)
        {
            AdManager.Instance.Init();
            while (!view.show)
            {
                view.AdShowed((int)AdTypes.DoubleOutput);
            }
        }
        // The scheduler runs until a special offer is up; in the measured frames it is held there.
        while (!home.GameAdBuff!.BuffAdActive)
        {
            home.GameAdBuff.UpdateAD(0.02f);
        }
        m_NumberAt = Camera.Main is { } camera ? camera.Node.Position + (camera.Node.Forward * 12f) : Vector3.Zero;
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Window?.Hide();
        m_Window?.Realse();
        SceneManager.Reset();
        FrameHooks.Reset();
        m_Save.Dispose();
    }

    private void Step()
    {
        var home = HomeController.Instance;
        home.MainBuildGame!.UpdateGame(Delta);
        if (m_Window?.EarnNumTween is { } numbers)
        {
            // Numbers in flight beside the bricks' own, as on a busy site.
            while (numbers.m_inViewNum.Count < Numbers)
            {
                EventCenter.Broadcast(EGameEvent.home_BrickToGold, m_NumberAt, "1.2K", false);
            }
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
