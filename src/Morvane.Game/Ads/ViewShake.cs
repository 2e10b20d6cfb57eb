using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Game.Ads;

/// <summary>
/// The desktop's stand-in for the phone's vibration motor: a short shake of the view. It follows the
/// vibration pattern (wait, vibrate, wait, vibrate ... in milliseconds) and shakes during the vibrate parts.
/// Advanced with unscaled frame time; the view adds <see cref="Offset"/> to what it draws.
/// </summary>
public static class ViewShake
{
    /// <summary>Largest displacement, in pixels of the window.</summary>
    public const float Amplitude = 6f;

    /// <summary>World units the camera moves per pixel of <see cref="Offset"/>.</summary>
    public const float WorldUnitsPerPixel = 0.02f;

    private static long[] s_Pattern = [];
    private static double s_ElapsedMs;
    private static Node? s_Moved;
    private static Vector3 s_Applied;

    static ViewShake() => EngineResets.Add(Reset);

    public static bool IsShaking => SegmentAt(s_ElapsedMs) is { } segment && segment % 2 == 1;

    /// <summary>Milliseconds of the pattern still to run, waits included.</summary>
    public static double RemainingMs => Math.Max(0, Total() - s_ElapsedMs);

    /// <summary>Where the view is pushed now; zero while not shaking.</summary>
    public static Vector2 Offset
    {
        get
        {
            if (!IsShaking)
            {
                return Vector2.Zero;
            }
            // Two incommensurate frequencies give a jitter that does not look like a circle.
            var t = s_ElapsedMs / 1000.0;
            return new Vector2(
                (float)(Amplitude * Math.Sin(t * 97.0)),
                (float)(Amplitude * 0.6 * Math.Sin((t * 131.0) + 1.3)));
        }
    }

    /// <summary>Starts a pattern, replacing the one running (a phone restarts its motor the same way).</summary>
    public static void Start(long[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        s_Pattern = (long[])pattern.Clone();
        s_ElapsedMs = 0;
    }

    public static void Advance(float seconds)
    {
        if (seconds > 0f && s_ElapsedMs < Total())
        {
            s_ElapsedMs += seconds * 1000.0;
        }
    }

    /// <summary>Pushes the camera sideways and up by the current offset, for the frame about to be drawn.</summary>
    public static void ApplyTo(Node? camera)
    {
        Restore();
        if (camera == null || camera.IsDestroyed || !IsShaking)
        {
            return;
        }
        var offset = Offset * WorldUnitsPerPixel;
        s_Applied = (camera.Right * offset.X) + (camera.Up * offset.Y);
        camera.Position += s_Applied;
        s_Moved = camera;
    }

    /// <summary>Puts the camera back where the game left it.</summary>
    public static void Restore()
    {
        if (s_Moved is { IsDestroyed: false } moved)
        {
            moved.Position -= s_Applied;
        }
        s_Moved = null;
        s_Applied = Vector3.Zero;
    }

    public static void Reset()
    {
        s_Pattern = [];
        s_ElapsedMs = 0;
        s_Moved = null;
        s_Applied = Vector3.Zero;
    }

    private static long Total()
    {
        long total = 0;
        foreach (var part in s_Pattern)
        {
            total += part;
        }
        return total;
    }

    private static int? SegmentAt(double ms)
    {
        double end = 0;
        for (var i = 0; i < s_Pattern.Length; i++)
        {
            end += s_Pattern[i];
            if (ms < end)
            {
                return i;
            }
        }
        return null;
    }
}
