using Morvane.Engine.Input;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform.X11;
using Morvane.Engine.Rendering;
using Morvane.Engine.Time;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Engine.Raylib.Platform;

/// <summary>
/// The desktop host: a real, resizable window, frames paced to the target rate, the drawing phases inside
/// one Raylib frame, and the quit step exactly once however the run ends.
/// </summary>
public sealed class RaylibHost(HostOptions options)
{
    // The sky of the site, fading towards the horizon; what shows wherever nothing else is drawn.
    private static readonly Raylib_cs.Color s_SkyTop = new(143, 211, 255, 255);
    private static readonly Raylib_cs.Color s_SkyBottom = new(234, 246, 255, 255);

    private ScreenshotRequest? m_Shot;
    private bool m_ShotDue;
    private bool m_KeyShotDue;
    private bool m_WindowOpen;
    private FramePlan m_Plan;

    public HostOptions Options { get; } = options;

    public FrameLoop Loop { get; } = new();

    /// <summary>Called after every frame with its real length in seconds (frame pacing measurements).</summary>
    public Action<float>? FrameMeasured { get; set; }

    /// <summary>Real seconds the last frame took before it started waiting for the next one.</summary>
    public double LastFrameWorkSeconds { get; private set; }

    /// <summary>True once the requested screenshot was written.</summary>
    public bool ScreenshotTaken { get; private set; }

    // The sizes a window manager picks from for the title bar, the task list and the switcher.
    private static readonly int[] s_IconSizes = [16, 32, 48, 64, 128];

    private unsafe void SetIcon()
    {
        if (Options.Window.Icon is not { } paint)
        {
            return;
        }
        var images = new Image[s_IconSizes.Length];
        for (var i = 0; i < images.Length; i++)
        {
            var size = s_IconSizes[i];
            images[i] = RL.LoadImageFromMemory(".png", PngEncoder.Encode(size, size, paint(size)));
        }
        fixed (Image* first = images)
        {
            RL.SetWindowIcons(first, images.Length);
        }
        foreach (var image in images)
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Opens the window (hidden until the game has sized it), installs the Raylib backends and runs <paramref name="boot"/>.</summary>
    public void Start(Action? boot = null)
    {
        EngineStart.Prepare(Options, headless: false);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.HiddenWindow;
        if (Options.Window.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        RL.SetConfigFlags(flags);
        var (width, height) = Options.Window.FixedSize ?? (WindowOptions.FallbackWidth, WindowOptions.FallbackHeight);
        RL.InitWindow(width, height, Options.Window.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window; is a display available? (--headless runs without one)");
        }
        m_WindowOpen = true;
        SetIcon();
        // Escape would close the window without asking; the game quits through its window's close button.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        var screen = new RaylibScreen(Options.Window);
        Screen.Backend = screen;
        screen.Center(width, height);
        // Our own X connection tells whether the window is mapped, covered or focused (and carries the mouse's events);
        // without X, raylib's flags tell what the toolkit knows.
        X11Window.Current = X11Window.TryOpen(width, height, out var noX);
        if (X11Window.Current is null)
        {
            Log.Info($"Window state from the toolkit only ({noX}): a window covered by others is drawn as if seen.");
        }

        RaylibBackend.Install();
        Loop.Reset();
        Loop.OnError = Options.LogFrameErrors ? new FrameErrorReporter().Report : null;
        Loop.BeginDraw = BeginDraw;
        Loop.EndDraw = EndDraw;

        boot?.Invoke();
        if (Options.Window.FixedSize is null && WindowPlacement.Load(Application.PersistentDataPath) is { } last && last.FitsOn(WindowPlacement.Monitors()))
        {
            last.Apply();
        }
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Runs frames until the window is closed, a quit is asked (also by Ctrl+C, SIGTERM, SIGHUP) or
    /// <paramref name="seconds"/> of game time have run; then runs the quit step. Returns the frames run.
    /// </summary>
    public int Run(double? seconds = null, ScreenshotRequest? screenshot = null)
    {
        if (!m_WindowOpen)
        {
            throw new InvalidOperationException("Start the host first.");
        }
        m_Shot = screenshot;
        var frames = 0;
        using var signals = QuitSignals.Install();
        var frameRate = FramesPerSecond();
        var pacer = new FramePacer(frameRate);
        m_Plan = new FramePlan(frameRate, Draw: true);
        try
        {
            while (!Application.IsQuitRequested && !RL.WindowShouldClose())
            {
                var delta = pacer.BeginFrame();
                var workStart = System.Diagnostics.Stopwatch.GetTimestamp();
                m_ShotDue = m_Shot is not null && !ScreenshotTaken && GameTime.UnscaledTimeAsDouble + delta >= m_Shot.Seconds - 1e-9;
                WindowKeys();
                Rest(pacer, frameRate);
                Loop.SkipDraw = !m_ShotDue && !m_Plan.Draw;
                Loop.Frame(delta);
                if (Loop.SkipDraw)
                {
                    // EndDrawing polls the window's events; without it a restored window would never be noticed.
                    RL.PollInputEvents();
                }
                frames++;
                LastFrameWorkSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalSeconds;
                FrameMeasured?.Invoke(delta);
                if (seconds is { } limit && GameTime.UnscaledTimeAsDouble >= limit - 1e-9)
                {
                    break;
                }
                pacer.WaitForNextFrame();
            }
        }
        finally
        {
            Application.RunQuitStep();
        }
        if (m_Shot is not null && !ScreenshotTaken)
        {
            Log.Warning($"No screenshot taken: the run ended at {GameTime.UnscaledTimeAsDouble:0.##} s, before {m_Shot.Seconds} s.");
        }
        return frames;
    }

    /// <summary>What the desktop says about the window now: from X where it can tell, from raylib's flags otherwise.</summary>
    public static WindowState ReadWindowState()
    {
        if (X11Window.Current is { } x)
        {
            x.Pump();
            return x.Signals.With(RL.IsWindowMinimized(), RL.IsWindowHidden());
        }
        return new WindowState(!RL.IsWindowHidden(), Covered: false, RL.IsWindowMinimized(), RL.IsWindowFocused());
    }

    // Nobody watching, nothing drawn and fewer frames; the clock steps by the real time between them, so the game runs on.
    private void Rest(FramePacer pacer, int frameRate)
    {
        var plan = WindowRest.Plan(ReadWindowState(), frameRate, Application.BackgroundFrameRate);
        if (plan == m_Plan)
        {
            return;
        }
        Log.Info(plan.Draw
            ? $"Window {(plan.FramesPerSecond < frameRate ? "seen without the focus" : "in view")}: {plan.FramesPerSecond} frames a second"
            : $"Window out of sight: not drawn, {plan.FramesPerSecond} frames a second");
        m_Plan = plan;
        pacer.ChangeRate(plan.FramesPerSecond);
    }

    /// <summary>Closes the window; the quit step has run by then.</summary>
    public void Close()
    {
        if (!m_WindowOpen)
        {
            return;
        }
        Application.RunQuitStep();
        // Kept only from a plain window: full screen and minimised are no size to come back to.
        if (Options.Window.FixedSize is null && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && !RL.IsWindowFullscreen() && !RL.IsWindowMinimized())
        {
            WindowPlacement.Current().Save(Application.PersistentDataPath);
        }
        RaylibBackend.Uninstall();
        X11Window.Current?.Dispose();
        RL.CloseWindow();
        m_WindowOpen = false;
    }

    private static void BeginDraw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(s_SkyBottom);
        // A live camera paints its own sky over the whole screen; painting ours under it costs a
        // full-screen fill on software GL for nothing.
        if (Camera.Main is { IsActiveAndEnabled: true, ClearFlags: not CameraClear.Nothing })
        {
            return;
        }
        RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), s_SkyTop, s_SkyBottom);
    }

    // 40 frames a second judder on a 60 Hz panel: the player may ask for the display's own rate, with vertical sync.
    private static int FramesPerSecond()
    {
        if (Application.FollowDisplayRefresh)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
            var refresh = RL.GetMonitorCount() > 0 ? RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()) : 0;
            return refresh is >= 24 and <= 500 ? refresh : 60;
        }
        return Application.TargetFrameRate > 0 ? Application.TargetFrameRate : HeadlessHost.FramesPerSecond;
    }

    // F11 and F12 belong to the window, whatever the game shows: full screen (borderless, at the desktop's own
    // resolution) and a picture into the data directory's screenshots/.
    private void WindowKeys()
    {
        if (Keyboard.GetKeyDown(KeyCode.F11))
        {
            RL.ToggleBorderlessWindowed();
        }
        m_KeyShotDue |= Keyboard.GetKeyDown(KeyCode.F12);
    }

    private void EndDraw()
    {
        if (m_KeyShotDue)
        {
            m_KeyShotDue = false;
            var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"morvane-{WallClock.Now:yyyyMMdd-HHmmss-fff}.png");
            SaveScreenshot(Path.Combine(Application.PersistentDataPath, "screenshots", name));
        }
        if (m_ShotDue && m_Shot is not null)
        {
            // Read before the buffers swap; TakeScreenshot would only write into the working directory.
            SaveScreenshot(m_Shot.File);
            ScreenshotTaken = true;
            m_ShotDue = false;
        }
        RL.EndDrawing();
    }

    private static void SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return;
        }
        // Raylib batches shapes until EndDrawing; flush them so the picture holds everything drawn.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (RL.ExportImage(image, path))
            {
                Log.Info("Screenshot saved to " + path);
            }
            else
            {
                Log.Error("Could not write the screenshot to " + path);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
