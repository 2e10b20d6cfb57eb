using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// The UI's drawing and font backends. Headless by default; the Raylib backend installs its own.
/// </summary>
public static class UIBackend
{
    static UIBackend() => EngineResets.Add(Reset);

    public static IUIRenderer Renderer { get; set; } = new NullUIRenderer();

    public static IFontBackend Fonts { get; set; } = new NullFontBackend();

    /// <summary>Font files to use; empty asks fontconfig ("DejaVu Sans", and a CJK font).</summary>
    public static string LatinFontPath { get; set; } = "";

    public static string CjkFontPath { get; set; } = "";

    /// <summary>Back to the headless backends (tests).</summary>
    public static void Reset()
    {
        Renderer = new NullUIRenderer();
        Fonts = new NullFontBackend();
    }
}
