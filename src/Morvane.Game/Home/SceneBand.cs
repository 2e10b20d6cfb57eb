using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Home;

/// <summary>
/// The strip of the window the scene's camera keeps the building in: below the open window's top bar and above its
/// bottom cards, across the whole window. Without a window reporting its bars, most of the window.
/// </summary>
public static class SceneBand
{
    private static Rect? s_Reported;

    static SceneBand() => EngineResets.Add(() => s_Reported = null);

    public static Rect Current
    {
        get
        {
            var width = Math.Max(1, Screen.Width);
            var height = Math.Max(1, Screen.Height);
            if (s_Reported is { Height: > 1f } band)
            {
                return new Rect(0, MathF.Max(0, band.Y), width, MathF.Min(height, band.YMax) - MathF.Max(0, band.Y));
            }
            return new Rect(0, height * 0.06f, width, height * 0.88f);
        }
    }

    /// <summary>Called by the window whose bars frame the scene, whenever they may have moved.</summary>
    public static void Report(float top, float bottom) => s_Reported = Rect.MinMax(0, top, 1, bottom);

    public static void Clear() => s_Reported = null;
}
