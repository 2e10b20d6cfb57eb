using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI;
using Morvane.Game.UI.Effects;
using Raylib_cs;
using EngineColor = Morvane.Engine.Color;

namespace Morvane.Bench.UI;

/// <summary>
/// One frame of a home-screen-sized UI at 720 × 1280 (run under xvfb-run): 300 widgets, 40 labels
/// whose text changes every frame, a pointer moving over it with a tap now and then; pointer routing,
/// layout and drawing through our canvas beside a plain Raylib program drawing the same sprites and texts.
/// With <see cref="FloatingNumbers"/> set, that many floating numbers stay in flight (a number taken from the
/// layer whenever one has gone back, each rising for a second), so the frame also runs their updates and tweens.
/// </summary>
[MemoryDiagnoser]
public class HomeScreenUIBenchmarks
{
    private const int Width = 720;
    private const int Height = 1280;
    private const float Delta = 1f / 40f;
    private readonly List<Text> m_Changing = [];
    private readonly ScriptedPointerSource m_Pointer = new();
    private readonly List<(Rectangle Source, Rectangle Dest)> m_RefSprites = [];
    private Texture2D m_RefAtlas;
    private Font m_RefFont;
    private int m_Frame;
    private Node? m_Root;
    private NumTweens? m_Numbers;

    [Params(0, 20)]
    public int FloatingNumbers { get; set; }

    public int Graphics { get; private set; }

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
        m_Root = BuildHome();
        UISystemAccess.Layout();
        UIBackend.Fonts.Preload("等级金币工人速度收益0123456789.KMB+");
        // With floating numbers, long enough for the first ones to have gone back to the layer's idle list.
        for (var i = 0; i < (FloatingNumbers > 0 ? 60 : 3); i++)
        {
            Frame();
        }
        Graphics = m_Root.GetComponentsInChildren<Graphic>().Length;
        Console.WriteLine($"// home screen: {Graphics} graphics, {m_Changing.Count} changing labels, {m_Numbers?.m_inViewNum.Count ?? 0} numbers in flight");

        var atlas = GameSprites.Ensure();
        var tex = atlas.Texture!;
        unsafe
        {
            fixed (byte* p = tex.Pixels)
            {
                m_RefAtlas = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
        }
        m_RefFont = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 64, null, 0);
        var sprites = atlas.Sprites.Values.ToArray();
        for (var i = 0; i < Graphics - m_Changing.Count; i++)
        {
            var s = sprites[i % sprites.Length];
            m_RefSprites.Add((new Rectangle(s.PixelRect.X, s.PixelRect.Y, s.PixelRect.Width, s.PixelRect.Height), new Rectangle((i * 37) % (Width - 80), (i * 53) % (Height - 80), 80, 80)));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Reset();
        Raylib.UnloadTexture(m_RefAtlas);
        Raylib.UnloadFont(m_RefFont);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib()
    {
        m_Frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        foreach (var (source, dest) in m_RefSprites)
        {
            Raylib.DrawTexturePro(m_RefAtlas, source, dest, Vector2.Zero, 0f, Color.White);
        }
        for (var i = 0; i < m_Changing.Count; i++)
        {
            var text = (m_Frame + (i * 7919)).ToString(CultureInfo.InvariantCulture);
            Raylib.DrawTextEx(m_RefFont, text, new Vector2(20 + (i % 4 * 170), 20 + (i / 4 * 120)), 28, 0, Color.Black);
        }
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

    private readonly NullUIRenderer m_Null = new();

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
            m_Changing[i].Value = (m_Frame + (i * 7919)).ToString(CultureInfo.InvariantCulture);
        }
        var t = m_Frame * 0.05f;
        m_Pointer.Position = new Vector2((Width / 2f) + (MathF.Sin(t) * 300), (Height / 2f) + (MathF.Cos(t * 0.7f) * 560));
        m_Pointer.Down = m_Frame % 10 < 2;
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
            FrameHooks.Run(FramePhase.Components, Delta);
            FrameHooks.Run(FramePhase.Tweens, Delta);
        }
        UISystemAccess.Layout();
    }

    /// <summary>About the home screen: bars, a column of round buttons, upgrade cards, a grid of offer tiles.</summary>
    private Node BuildHome()
    {
        var root = new Node("UIRoot");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        canvas.Refresh();
        var input = UIFactory.Stretch(root, "InputReceiver");
        input.Node.AddComponent<InputArea>();
        for (var i = 0; i < 40; i++)
        {
            var x = -390 + (i % 4 * 260);
            var y = 780 - (i / 4 * 170);
            var tile = UIFactory.Panel(root, "Tile" + i, UIFactory.Centre, new Vector2(x, y), new Vector2(240, 150));
            tile.RaycastTarget = true;
            tile.Node.AddComponent<Button>().OnClick.AddListener(() => m_Frame++);
            UIFactory.Image(tile.Node, "Icon", "Construction/building" + (i % 10), new Vector2(0, 0.5f), new Vector2(10, 10), new Vector2(80, 80));
            UIFactory.Image(tile.Node, "Badge", "UI/Coin", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40));
            UIFactory.Bar(tile.Node, "Bar", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 24), EngineColor.FromHex("#6BCB77"), (i % 10) / 10f);
            m_Changing.Add(UIFactory.Headline(tile.Node, "Num", "0", 34, new Vector2(1, 0.5f), new Vector2(-10, 10), new Vector2(130, 50), TextAnchor.MiddleRight));
            UIFactory.Image(tile.Node, "Shine", "UI/Glow", UIFactory.Centre, Vector2.Zero, new Vector2(60, 60), EngineColor.White.WithAlpha(0.2f));
        }
        for (var i = 0; i < 4; i++)
        {
            UIFactory.RoundButton(root, "Right" + i, "Construction/AD" + (i + 1), EngineColor.White, UIFactory.TopRight, new Vector2(-90, -200 - (i * 150)), 120);
        }
        for (var i = 0; i < 11; i++)
        {
            UIFactory.Image(root, "Cloud" + i, "UI/Glow", UIFactory.Top, new Vector2(-400 + (i * 80), -60), new Vector2(160, 80), EngineColor.White.WithAlpha(0.4f));
        }
        if (FloatingNumbers > 0)
        {
            var layer = UIFactory.Stretch(root, "NumLayer");
            m_Numbers = layer.Node.AddComponent<NumTweens>();
            var prefab = UIFactory.Headline(layer.Node, "Num", "+0", 46, UIFactory.Centre, Vector2.Zero, new Vector2(260, 64));
            prefab.RaycastTarget = false;
            var num = prefab.Node.AddComponent<NumTween>();
            num.text = prefab;
            num.rectTransform = prefab.RectTransform;
            prefab.Node.SetActive(false);
            m_Numbers.numPrefab = num;
        }
        return root;
    }
}
