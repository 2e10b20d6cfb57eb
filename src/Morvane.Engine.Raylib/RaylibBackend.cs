using Morvane.Engine.Audio;
using Morvane.Engine.Input;
using Morvane.Engine.Rendering;
using Morvane.Engine.UI;

namespace Morvane.Engine.Raylib;

/// <summary>
/// Puts the Raylib part of every engine system in place of its null backend. The desktop host calls it once
/// the window (and with it the GL context) exists; without it the engine runs headless. The backends hold
/// objects of that window's context, so the host takes them out again before the window closes.
/// </summary>
public static class RaylibBackend
{
    private static Rendering.RaylibRenderer? s_Renderer;

    public static bool IsInstalled { get; private set; }

    public static void Install()
    {
        if (IsInstalled)
        {
            return;
        }
        IsInstalled = true;
        // One line per system below: 3D renderer, UI renderer and fonts, pointer input, audio, the GL driver's names.
        s_Renderer = Rendering.RaylibRenderer.Install();
        Audio.RaylibAudioBackend.Install();
        UI.RaylibUI.Install();
        Rendering.GlInfo.Fill();
    }

    /// <summary>Puts the null backends back while the window is still open; the next window installs afresh.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
        {
            return;
        }
        IsInstalled = false;
        s_Renderer?.Dispose();
        s_Renderer = null;
        Graphics.Reset();
        AudioSystem.Shutdown();
        UI.RaylibUI.Uninstall();
        UIBackend.Reset();
        PointerInput.Reset();
    }
}
