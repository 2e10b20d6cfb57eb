using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// The UI's steps in the frame: pointer routing in the input phase, layout after the late
/// updates, drawing of the canvases after the 3D scene.
/// </summary>
internal static class UISystem
{
    private const string EventsHook = "ui.events";
    private const string LayoutHook = "ui.layout";
    private const string DrawHook = "ui.draw";
    private static readonly UIRenderPass s_Pass = new();

    /// <summary>Puts the UI's steps into the frame (the first canvas does).</summary>
    public static void Install()
    {
        FrameHooks.Set(FramePhase.Input, EventsHook, _ => EventSystem.Process(), order: 100);
        FrameHooks.Set(FramePhase.Late, LayoutHook, _ => LayoutAll(), order: 100);
        FrameHooks.Set(FramePhase.DrawUI, DrawHook, _ => DrawAll());
        KeyboardFocus.Install();
    }

    /// <summary>Sizes every canvas to the window and brings every rectangle and layout group up to date.</summary>
    public static void LayoutAll()
    {
        UIBackend.Fonts.BeginFrame();
        var canvases = Canvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!EventSystem.IsRootCanvas(canvas))
            {
                continue;
            }
            canvas.Refresh();
            Layout(canvas.Node);
        }
    }

    private static void Layout(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rect:
                    rect.Apply();
                    break;
                case LayoutGroup group when group.Enabled:
                    group.Relayout();
                    break;
                default:
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Layout(children[i]);
        }
    }

    public static void DrawAll()
    {
        var renderer = UIBackend.Renderer;
        renderer.BeginPass();
        try
        {
            var canvases = Canvas.Active;
            for (var i = 0; i < canvases.Count; i++)
            {
                if (EventSystem.IsRootCanvas(canvases[i]))
                {
                    renderer.ClipPass(canvases[i].ScreenClip);
                    s_Pass.Draw(canvases[i], renderer);
                    renderer.ClipPass(null);
                }
            }
        }
        finally
        {
            renderer.EndPass();
        }
    }

    /// <summary>Lays out and draws one canvas now (tests and screenshots of a single canvas).</summary>
    public static void DrawCanvas(Canvas canvas, IUIRenderer renderer)
    {
        renderer.BeginPass();
        s_Pass.Draw(canvas, renderer);
        renderer.EndPass();
    }

    internal static Vector2 ScreenSize => new(Math.Max(1, Platform.Screen.Width), Math.Max(1, Platform.Screen.Height));
}
