using Morvane.Engine.Logging;
using Morvane.Engine.Time;

namespace Morvane.Engine.Platform;

/// <summary>
/// Runs the engine loop with no window: frames of exactly 1/40 s of game time, as fast as the machine goes.
/// Tests drive it frame by frame; <c>--headless</c> uses it for whole runs.
/// </summary>
public sealed class HeadlessHost(HostOptions options)
{
    /// <summary>Frames per second of game time that the host steps.</summary>
    public const int FramesPerSecond = 40;

    /// <summary>The length of one headless frame.</summary>
    public const float FrameDelta = 1f / FramesPerSecond;

    public HostOptions Options { get; } = options;

    public FrameLoop Loop { get; } = new();

    public bool IsStarted { get; private set; }

    /// <summary>Prepares the engine's globals, then runs <paramref name="boot"/> (the game's start) before the first frame.</summary>
    public void Start(Action? boot = null)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("The host has already started.");
        }
        EngineStart.Prepare(Options, headless: true);
        Screen.Backend = new HeadlessScreen();
        Loop.Reset();
        Loop.OnError = Options.LogFrameErrors ? new FrameErrorReporter().Report : null;
        IsStarted = true;
        boot?.Invoke();
    }

    /// <summary>Runs up to <paramref name="frames"/> frames; stops early once the game asked to quit. Returns the frames run.</summary>
    public int RunFrames(int frames)
    {
        EnsureStarted();
        var ran = 0;
        while (ran < frames && !Application.IsQuitRequested)
        {
            Loop.Frame(FrameDelta);
            ran++;
        }
        return ran;
    }

    /// <summary>Runs the frames that make <paramref name="seconds"/> of game time (rounded to whole frames).</summary>
    public int RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Ends the run through the quit step, which runs exactly once.</summary>
    public void Quit()
    {
        EnsureStarted();
        Application.RunQuitStep();
    }

    public static int FramesFor(double seconds) =>
        seconds <= 0 || !double.IsFinite(seconds) ? 0 : (int)Math.Min(int.MaxValue, Math.Round(seconds * FramesPerSecond));

    private void EnsureStarted()
    {
        if (!IsStarted)
        {
            throw new InvalidOperationException("Start the host first.");
        }
    }
}
