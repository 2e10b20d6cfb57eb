using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Home;
using Raylib_cs;
using EngineColor = Morvane.Engine.Color;

namespace Morvane.Bench.UI;

/// <summary>
/// One frame of the home window's real content at 720 × 1280 (run under xvfb-run): the bars, the upgrade cards,
/// the double-earnings badge and a special offer, their numbers changing every frame, a pointer moving over it with
/// a tap now and then; pointer routing, layout and drawing through our canvas beside a plain Raylib program that
/// draws the same sprites (nine-patches for sliced panels) and the same texts, outlines included, in the same places.
/// With <see cref="FloatingNumbers"/> set, that many floating numbers stay in flight.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HomeScreenUIBenchmarks
{
    private const int Width = 720;
    private const int Height = 1280;
    private const float Delta = 1f / 40f;
    private readonly List<Text> m_Changing = [];
    private readonly ScriptedPointerSource m_Pointer = new();
    private readonly NullUIRenderer m_Null = new();
    private PlainDrawing? m_Plain;
    private int m_Frame;
    private Node? m_Root;
    private NumTweens? m_Numbers;

    [Params(0, 20)]
    public int FloatingNumbers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bench");
        Raylib.SetTargetFPS(0);
        Screen.Backend = new HeadlessScreen(Width, Height, Width, Height);
        RaylibUI.Install();
        PointerInput.Source = m_Pointer;
        GameSprites.Register();
        Localization.Instance.SetLanguage("Chinese");
        m_Root = BuildHome();
        for (var i = 0; i < (FloatingNumbers > 0 ? 60 : 3); i++)
        {
            Frame();
        }
        m_Plain = PlainDrawing.Of(m_Root, GameSprites.Ensure().Texture!, m_Changing);
        Console.WriteLine($"// home window: {m_Plain.Sprites} sprites, {m_Plain.Texts} texts ({m_Changing.Count} changing), {m_Numbers?.m_inViewNum.Count ?? 0} numbers in flight");
        Console.WriteLine("// largest: " + m_Plain.Largest(8));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Reset();
        m_Plain?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib()
    {
        m_Frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        m_Plain!.Draw(m_Frame);
        Raylib.EndDrawing();
    }

    /// <summary>The whole frame: our input routing, layout and drawing, and the GL frame (swap included).</summary>
    [Benchmark]
    public void MorvaneUI() => Frame();

    /// <summary>Our part alone: routing, layout, meshes and their screen vertices, handed to a renderer that draws nothing.</summary>
    [Benchmark]
    public void MorvaneUIWithoutGL()
    {
        var raylib = UIBackend.Renderer;
        UIBackend.Renderer = m_Null;
        try
        {
            Step();
            UISystemAccess.Draw();
        }
        finally
        {
            UIBackend.Renderer = raylib;
        }
    }

    /// <summary>Draws one frame of each side and saves them as PNGs, to see that both draw the same.</summary>
    public void SavePictures(string prefix)
    {
        foreach (var name in new[] { "plain", "ours" })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            if (name == "plain")
            {
                m_Plain!.Draw(m_Frame);
            }
            else
            {
                UISystemAccess.Draw();
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, $"{prefix}-{name}.png");
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    /// <summary>What every changing label shows in a frame, for both sides.</summary>
    internal static string Number(int frame, int label) => (frame + (label * 7919)).ToString(CultureInfo.InvariantCulture);

    private void Frame()
    {
        Step();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        UISystemAccess.Draw();
        Raylib.EndDrawing();
    }

    private void Step()
    {
        m_Frame++;
        for (var i = 0; i < m_Changing.Count; i++)
        {
            m_Changing[i].Value = Number(m_Frame, i);
        }
        var t = m_Frame * 0.05f;
        m_Pointer.Position = new Vector2((Width / 2f) + (MathF.Sin(t) * 300), (Height / 2f) + (MathF.Cos(t * 0.7f) * 560));
        // Taps on the scene only: a press on a button would open its pop-up.
        m_Pointer.Down = m_Frame % 10 < 2 && m_Pointer.Position.Y is > 400 and < 900;
        EventSystem.Process();
        if (m_Numbers != null)
        {
            // A new number whenever one has gone back to the layer keeps the count in flight.
            while (m_Numbers.m_inViewNum.Count < FloatingNumbers)
            {
                var gold = m_Numbers.m_inViewNum.Count % 5 == 0;
                var x = -400 + ((m_Frame * 37) % 800);
                m_Numbers.GetNum().Play(gold ? "+2.60K" : "+520", new Vector2(x, -200 + ((m_Numbers.m_inViewNum.Count * 53) % 600)), gold ? EngineColor.FromHex("#FFC83D") : EngineColor.White);
            }
        }
        FrameHooks.Run(FramePhase.Components, Delta);
        FrameHooks.Run(FramePhase.Tweens, Delta);
        UISystemAccess.Layout();
    }

    /// <summary>The home window's template as a new player sees it, with the double-earnings badge and a special offer up.</summary>
    private Node BuildHome()
    {
        var root = new Node("UIRoot");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        canvas.Refresh();
        var window = HomeWindowLayout.Build();
        window.SetParent(root, worldPositionStays: false);
        window.SetActive(true);
        if (window.FindDeep("SpecialAdBuff") is { } offer)
        {
            offer.SetActive(true);
        }
        UISystemAccess.Layout();
        // Labels that show numbers change every frame, as gold, prices and timers do.
        foreach (var text in window.GetComponentsInChildren<Text>())
        {
            if (text.Value.Any(char.IsAsciiDigit) && text.Node.ActiveInHierarchy)
            {
                m_Changing.Add(text);
            }
        }
        m_Numbers = window.GetComponentsInChildren<NumTweens>(includeInactive: true).FirstOrDefault();
        return root;
    }
}
