using Morvane.Engine.Scene;

namespace Morvane.Engine.Time;

/// <summary>
/// The engine clock. The frame loop advances it; everything else only reads it, so a test that
/// steps frames of a fixed length sees exactly the same times on every run.
/// </summary>
public static class GameTime
{
    static GameTime() => EngineResets.Add(Reset);

    /// <summary>The length of one fixed step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private static float s_TimeScale = 1f;
    private static float s_FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the fixed step length.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_FrameDeltaTime;

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the start; inside a fixed step, the time of that step.</summary>
    public static float Time => InFixedStep ? (float)FixedTimeAsDouble : (float)TimeAsDouble;

    public static double TimeAsDouble { get; private set; }

    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled time of the last fixed step that ran.</summary>
    public static double FixedTimeAsDouble { get; private set; }

    /// <summary>Frames begun since the start; the first frame reads 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>True while the fixed steps of a frame run.</summary>
    public static bool InFixedStep { get; private set; }

    /// <summary>Multiplies the scaled time; 0 pauses it (and with it the fixed steps). Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Begins a frame of the given real length; returns its scaled length.</summary>
    internal static float BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        s_FrameDeltaTime = unscaledDelta * s_TimeScale;
        TimeAsDouble += s_FrameDeltaTime;
        return s_FrameDeltaTime;
    }

    internal static void BeginFixedStep()
    {
        FixedTimeAsDouble += FixedStep;
        InFixedStep = true;
    }

    internal static void EndFixedStep() => InFixedStep = false;

    /// <summary>Back to the state before the first frame; hosts call it when they start.</summary>
    public static void Reset()
    {
        s_TimeScale = 1f;
        s_FrameDeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        FixedTimeAsDouble = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
