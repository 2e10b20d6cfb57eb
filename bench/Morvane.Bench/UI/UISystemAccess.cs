using Morvane.Engine.UI;

namespace Morvane.Bench.UI;

/// <summary>The UI's frame steps, run by hand outside the frame loop.</summary>
internal static class UISystemAccess
{
    public static void Layout() => UISystem.LayoutAll();

    public static void Draw() => UISystem.DrawAll();
}
