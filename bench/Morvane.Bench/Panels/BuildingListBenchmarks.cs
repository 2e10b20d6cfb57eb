using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Morvane.Bench.Data;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;

namespace Morvane.Bench.Panels;

/// <summary>
/// The building list over a city of 200 entries (a test configuration: 120 finished, one in progress, the rest
/// locked) scrolled end to end, 40 units a frame, wrapping back to the top: the frame's updates, the list's
/// rebinding as rows come in and the layout, beside the same frame with the list standing still.
/// </summary>
[MemoryDiagnoser]
public class BuildingListBenchmarks
{
    public const int Entries = 200;
    private const float Delta = 1f / 40f;
    private const float Step = 40f;

    private readonly FrameLoop m_Loop = new();
    private BenchSave? m_Save;
    private RectTransform? m_Content;
    private float m_Max;

    [GlobalSetup]
    public void Setup()
    {
        m_Save = new BenchSave();
        ConfigModel.m_buildingConfig = Enumerable.Range(0, Entries).Select(i => new BuildingConfigData { ID = i % 6, Name = "建筑" + i, MaxWorkers = 10 + (i % 20) }).ToList();
        var data = BenchSave.Start();
        var user = data.MainUserData;
        ConfigModel.UserCityConfig = new CityConfig(new JsonArray(new JsonArray(Enumerable.Range(0, Entries).Select(i => (JsonNode)i).ToArray())), user);
        for (var i = 0; i <= 120; i++)
        {
            data.BuildingsData[i].Lock = false;
            data.BuildingsData[i].TotalBrickCount = 1000;
            data.BuildingsData[i].BuildingFinish = i < 120;
            data.BuildingsData[i].FinishBrickCount = i < 120 ? 1000 : 300;
        }
        Screen.Backend = new HeadlessScreen(720, 1280, 720, 1280);
        HomeController.Instance.Enter();
        // Only the current building's ornaments are read on entry, and the test city has none past the sixth.
        user.AtBuilding = 120;
        ConfigModel.UserCityConfig = new CityConfig(new JsonArray(new JsonArray(Enumerable.Range(0, Entries).Select(i => (JsonNode)i).ToArray())), user);

        var root = new Node("Window");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.GetComponent<Canvas>()!.Refresh();
        var widget = HomePanels.BuildingSelect(root);
        widget.InitScorllView();
        widget.AddListening();
        widget.ShowWidget();
        var list = widget.scrollView!;
        m_Content = list.ScrollRect!.Content!;
        Frame();
        m_Max = m_Content.SizeDelta.Y - list.ScrollRect.ViewRect.Size.Y;
        // Two whole passes: every item view exists and every row title has been made once.
        for (var i = 0; i < 2 * (int)(m_Max / Step) + 4; i++)
        {
            Scroll();
        }
        Console.WriteLine($"// {list.TotalCount} entries, {list.ViewCount} item views, {(int)(m_Max / Step)} frames end to end");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HomeController.Instance.Exit();
        SceneManager.Reset();
        m_Save?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => Frame();

    [Benchmark]
    public void ScrolledFrame() => Scroll();

    private void Scroll()
    {
        var p = m_Content!.AnchoredPosition;
        m_Content.AnchoredPosition = p with { Y = p.Y + Step > m_Max ? 0f : p.Y + Step };
        Frame();
    }

    private void Frame()
    {
        m_Loop.Frame(Delta);
        UISystem.LayoutAll();
    }
}
