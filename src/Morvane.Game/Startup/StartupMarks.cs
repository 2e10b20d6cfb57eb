using System.Diagnostics;
using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Core;

namespace Morvane.Game.Startup;

/// <summary>
/// Notes in the log when the start-up reaches what a player waits for: the loading screen on the screen, and the first
/// home frame, which takes input. Each line comes after the frame was drawn and says how long the process had run and
/// how long the frame took, which the start-up bench reads.
/// </summary>
internal static class StartupMarks
{
    private const string HookName = "StartupMarks";

    private static long s_FrameStart;
    private static TimeSpan s_JitStart;
    private static bool s_LoadingSeen;
    private static bool s_Done;

    public static void Install()
    {
        s_LoadingSeen = false;
        s_Done = false;
        FrameHooks.Set(FramePhase.Input, HookName, _ =>
        {
            s_FrameStart = Stopwatch.GetTimestamp();
            s_JitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        }, int.MinValue);
        FrameHooks.Set(FramePhase.EndOfFrame, HookName, _ => AfterFrame(), int.MaxValue);
    }

    private static void AfterFrame()
    {
        if (s_Done)
        {
            return;
        }
        var state = GameStateManager.Instance.GetCurStateType();
        if (!s_LoadingSeen && state == GameStateType.GS_Loading)
        {
            s_LoadingSeen = true;
            Log.Info(Line("the loading screen is up"));
        }
        else if (state == GameStateType.GS_Home)
        {
            Log.Info(Line("the first home frame is up"));
            // Left in place: taking a hook out while its phase runs would skip the one after it this frame.
            s_Done = true;
        }
    }

    private static string Line(string what)
    {
        var frame = Stopwatch.GetElapsedTime(s_FrameStart).TotalMilliseconds;
        // Code run for the first time is compiled on the way: a share of a first frame that no game code can save.
        var jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - s_JitStart).TotalMilliseconds;
        double age;
        using (var self = Process.GetCurrentProcess())
        {
            age = (WallClock.Now - self.StartTime).TotalSeconds;
        }
        return string.Create(CultureInfo.InvariantCulture, $"Start-up: {what}, {age:0.000} s after the process started (that frame {frame:0.0} ms, {jit:0.0} ms of it compiling code)");
    }
}
