using Morvane.Engine.Platform.Interop;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Ads;

/// <summary>
/// The desktop stand-in for the phone's system helper class: "PlayVibrate" with a pattern
/// (milliseconds: wait, vibrate, ...) and a repeat index shakes the view instead of the phone.
/// </summary>
public sealed class DesktopSystemUtils : IJavaClass
{
    public const string ClassName = "com.zantro.halvord.androidsystemutils.SystemUtils";

    /// <summary>Longest shake taken from one call, so a wrong pattern cannot shake for minutes.</summary>
    public const long MaxPatternMs = 5000;

    public void Call(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (methodName != "PlayVibrate" || !JavaArgs.Matches(args, typeof(long[]), typeof(int)) || args[0] == null)
        {
            throw JavaException.NoSuchMethod(ClassName, methodName, args);
        }
        var pattern = (long[])args[0]!;
        var repeat = (int)args[1]!;
        // What the phone's vibrator refuses, the stand-in refuses too.
        if (repeat < -1 || repeat >= Math.Max(1, pattern.Length))
        {
            throw new JavaException($"java.lang.ArrayIndexOutOfBoundsException: repeat index {repeat} for a pattern of {pattern.Length}");
        }
        if (Array.Exists(pattern, p => p < 0))
        {
            throw new JavaException("java.lang.IllegalArgumentException: negative vibration length");
        }
        if (!AppSettings.Current.ShakeOnVibrate || GameSetting.Calm)
        {
            return;
        }
        // A repeating pattern would vibrate until cancelled; the view shakes through it once, capped.
        ViewShake.Start(Cap(pattern));
    }

    private static long[] Cap(long[] pattern)
    {
        var capped = new long[pattern.Length];
        long left = MaxPatternMs;
        for (var i = 0; i < pattern.Length; i++)
        {
            capped[i] = Math.Min(pattern[i], left);
            left -= capped[i];
        }
        return capped;
    }
}
