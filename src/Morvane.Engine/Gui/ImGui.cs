using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Engine.Gui;

/// <summary>
/// The frame of the immediate-mode GUI: runs every <see cref="GuiBehaviour.OnGUI"/> after the UI,
/// with the mouse of this frame, and keeps pointers that land on a GUI window away from the UI.
/// </summary>
internal static class ImGui
{
    private const string Hook = "gui.overlay";
    private static readonly List<GuiBehaviour> s_Behaviours = [];
    private static bool s_WasDown;

    static ImGui()
    {
        EngineResets.Add(() =>
        {
            s_Behaviours.Clear();
            s_WasDown = false;
        });
        EngineResets.AddHooks(() => FrameHooks.Set(FramePhase.DrawOverlay, Hook, _ => Frame()));
    }

    public static void Add(GuiBehaviour behaviour)
    {
        if (!s_Behaviours.Contains(behaviour))
        {
            s_Behaviours.Add(behaviour);
        }
        EventSystem.OverlayHitTest = Gui.IsOverWindow;
    }

    public static void Remove(GuiBehaviour behaviour) => s_Behaviours.Remove(behaviour);

    /// <summary>One GUI pass: input of this frame, then every behaviour in the order they were enabled.</summary>
    public static void Frame()
    {
        var mouse = Vector2.Zero;
        var down = s_WasDown;
        var pressed = false;
        var released = false;
        // A quick click brings its press and its release in the same frame: both edges count.
        foreach (var p in EventSystem.Polled)
        {
            if (p.Id == -1)
            {
                mouse = p.Position;
                pressed |= p.Down && !down;
                released |= !p.Down && down;
                down = p.Down;
            }
        }
        var (wheel, _) = EventSystem.Wheel;
        Gui.BeginFrame(UIBackend.Renderer, UIBackend.Fonts, mouse, down, pressed, released, wheel);
        s_WasDown = down;
        UIBackend.Renderer.BeginPass();
        try
        {
            foreach (var b in s_Behaviours.ToArray())
            {
                if (b.IsActiveAndEnabled)
                {
                    b.RunGui();
                }
            }
        }
        finally
        {
            UIBackend.Renderer.EndPass();
            Gui.EndFrame();
        }
    }
}
