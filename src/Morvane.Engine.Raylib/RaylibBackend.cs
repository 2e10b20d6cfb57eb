namespace Morvane.Engine.Raylib;

/// <summary>
/// Puts the Raylib part of every engine system in place of its null backend. The desktop host calls it once
/// the window (and with it the GL context) exists; without it the engine runs headless.
/// </summary>
public static class RaylibBackend
{
    public static bool IsInstalled { get; private set; }

    public static void Install()
    {
        if (IsInstalled)
        {
            return;
        }
        IsInstalled = true;
        // One line per system below: 3D renderer, UI renderer and fonts, pointer input, audio.
        Rendering.RaylibRenderer.Install();
        Audio.RaylibAudioBackend.Install();
        UI.RaylibUI.Install();
    }
}
