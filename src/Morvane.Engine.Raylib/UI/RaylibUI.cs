using Morvane.Engine.Input;
using Morvane.Engine.UI;

namespace Morvane.Engine.Raylib.UI;

/// <summary>The Raylib part of the UI: 2D drawing, the Latin and CJK fonts, mouse and touch.</summary>
public static class RaylibUI
{
    /// <summary>Installs the UI backends; fonts open once the window exists.</summary>
    public static void Install()
    {
        UIBackend.Renderer = new RaylibUIRenderer();
        UIBackend.Fonts = new RaylibFonts();
        PointerInput.Source = new RaylibPointerSource();
    }
}
