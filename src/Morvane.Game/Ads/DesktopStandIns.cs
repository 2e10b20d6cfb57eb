using Morvane.Engine.Platform;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Rendering;
using Morvane.Engine.Time;

namespace Morvane.Game.Ads;

/// <summary>
/// Puts the desktop stand-ins behind the Java class names the game calls, and runs their clocks.
/// A class already registered (a test's recording fake) is left in place.
/// </summary>
public static class DesktopStandIns
{
    private const string HookName = "DesktopStandIns";
    private const string ShakeHookName = "DesktopStandIns.Shake";

    public static void Install()
    {
        JavaClassRegistry.RegisterIfMissing(DesktopAdService.ClassName, () => new DesktopAdService());
        JavaClassRegistry.RegisterIfMissing(DesktopSystemUtils.ClassName, () => new DesktopSystemUtils());
        JavaMessenger.Install();
        FrameHooks.Set(FramePhase.Late, HookName, _ => Advance(GameTime.UnscaledDeltaTime));
        // After every late update (camera follow included), so the drawn frame carries the shake; undone
        // before the next frame, so nothing else ever sees the moved camera.
        FrameHooks.Set(FramePhase.Late, ShakeHookName, _ => ViewShake.ApplyTo(Camera.Main?.Node), order: 1000);
        FrameHooks.Set(FramePhase.EndOfFrame, ShakeHookName, _ => ViewShake.Restore(), order: -1000);
    }

    /// <summary>Videos and shakes run on unscaled time: a paused game does not stop them.</summary>
    public static void Advance(float unscaledSeconds)
    {
        DesktopAdService.Active?.Advance(unscaledSeconds);
        ViewShake.Advance(unscaledSeconds);
    }
}
