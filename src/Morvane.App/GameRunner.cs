using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Startup;

namespace Morvane.App;

/// <summary>Picks the host, starts the game (or a development scene) in it, runs it and ends it through the quit step.</summary>
internal static class GameRunner
{
    public static int Run(AppOptions options)
    {
        var hostOptions = new HostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            LogFrameErrors = true,
            Window = new WindowOptions { FixedSize = options.Window, Icon = GameIcon.Paint },
        };
        Action game = options.Scene is { } scene ? () => BootScene(scene) : () =>
        {
            // Every shipped table, before any is used: a damaged one ends start-up naming it.
            ContentCheck.Run();
            GameEntry.Create(options.Screen is { } screen && ScreenCatalog.Find(screen) is { } found ? ScreenCatalog.Start(found) : null);
        };
        // Before anything reads a setting: the resource key opens the tables and the password the save.
        Action boot = () =>
        {
            LanguageChoice.Requested = options.Language;
            AppSettings.Current = AppSettings.Load(Application.PersistentDataPath);
            if (options.Headless && options.Screen is not null)
            {
                UseWindowFontWidths(AppSettings.Current);
            }
            // The fonts are found and rasterised on a worker while the tables and the save load.
            UIBackend.LatinFontPath = AppSettings.Current.LatinFont;
            UIBackend.CjkFontPath = AppSettings.Current.CjkFont;
            UIBackend.Fonts.Warm();
            game();
        };
        DataDirectoryLock? claim = null;
        try
        {
            // Taken before any window opens, so a second copy on the same save stops at once.
            claim = options.Scene == null ? ClaimDataDirectory(options.DataDirectory) : null;
            // Painted (or read from beside the save) on a worker while the window opens and the save loads.
            GameSprites.Prepare(Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default()));
            // The loading screen's and the home screen's code, compiled on a worker before their first frames need it.
            CodeWarmup.Start([typeof(GameEntry).Assembly, typeof(Screen).Assembly, typeof(RaylibHost).Assembly],
                ["Morvane.Engine.UI", "Morvane.Game.Modes", "Morvane.Game.UI", "Morvane.Engine.Raylib.UI", "Morvane.Engine.Rendering", "Morvane.Game.Home", "Morvane.Engine.Raylib.Rendering", "Morvane"]);
            var status = options.Headless ? RunHeadless(hostOptions, options, boot) : RunWindowed(hostOptions, options, boot);
            return SaveOutcome(status);
        }
        catch (SaveUnavailableException e)
        {
            if (e.LeftNothing)
            {
                claim?.DisposeAndRemove();
                GameSprites.RemoveCache(Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default()));
                LeftNothing = true;
            }
            Console.Error.WriteLine("morvane: " + e.Message);
            return e.ExitCode;
        }
        finally
        {
            claim?.Dispose();
        }
    }

    /// <summary>True once a first start gave up and removed what it had made: the log file goes too.</summary>
    public static bool LeftNothing { get; private set; }

    private static DataDirectoryLock? ClaimDataDirectory(string? dataDirectory)
    {
        var directory = Path.GetFullPath(dataDirectory ?? DataDirectory.Default());
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save says why it cannot be used when the game reaches it.
            return null;
        }
        return DataDirectoryLock.Acquire(directory);
    }

    /// <summary>A run that ends with progress unsaved says so and fails, whatever else went well.</summary>
    private static int SaveOutcome(int status)
    {
        if (Singleton<GameData>.HasInstance && GameData.Instance.UnsavedAtQuit is { } lost)
        {
            Console.Error.WriteLine("morvane: " + lost);
            return status == 0 ? 1 : status;
        }
        return status;
    }

    private static int RunHeadless(HostOptions hostOptions, AppOptions options, Action boot)
    {
        var host = new HeadlessHost(hostOptions);
        using var signals = QuitSignals.Install();
        host.Start(boot);
        // Without a window the size only matters to layout (and to --ui-dump's rectangles): a phone's portrait.
        var (width, height) = options.Window ?? (720, 1280);
        Screen.SetResolution(width, height, fullScreen: false);
        InstallDump(options);
        try
        {
            if (options.Seconds is { } seconds)
            {
                host.RunSeconds(seconds);
            }
            else
            {
                // Without an end, a headless run keeps real time so the game's clock means what it says. Nobody sees it, so it
                // runs as a window out of sight does: nothing drawn, fewer frames, each stepping the time that passed.
                host.Loop.SkipDraw = true;
                var pacer = new FramePacer(WindowRest.UnseenFrameRate);
                while (!Application.IsQuitRequested)
                {
                    host.Loop.Frame(pacer.BeginFrame());
                    pacer.WaitForNextFrame();
                }
            }
        }
        finally
        {
            host.Quit();
        }
        return DumpMissing(options) ? 1 : 0;
    }

    private static int RunWindowed(HostOptions hostOptions, AppOptions options, Action boot)
    {
        var host = new RaylibHost(hostOptions);
        try
        {
            host.Start(boot);
            InstallDump(options);
            host.Run(options.Seconds, options.Screenshot);
        }
        finally
        {
            host.Close();
        }
        if ((options.Screenshot is not null && !host.ScreenshotTaken) | DumpMissing(options))
        {
            return 1;
        }
        return 0;
    }

    private static void InstallDump(AppOptions options)
    {
        if (options.UIDump is { } dump)
        {
            UIDumpWriter.Install(dump);
        }
    }

    private static bool DumpMissing(AppOptions options) => options.UIDump is { } dump && !UIDumpWriter.Finish(dump);

    // A screen looked at headless is checked for text that does not fit: it needs the widths the window's fonts have.
    private static void UseWindowFontWidths(AppSettings settings)
    {
        const string fonts = "/usr/share/fonts/truetype/";
        var latin = settings.LatinFont.Length > 0 ? settings.LatinFont : fonts + "dejavu/DejaVuSans.ttf";
        var cjk = settings.CjkFont.Length > 0 ? settings.CjkFont : fonts + "droid/DroidSansFallbackFull.ttf";
        if (MetricFontBackend.Load(latin, fonts + "dejavu/DejaVuSans-Bold.ttf", cjk) is { } widths)
        {
            UIBackend.Fonts = widths;
        }
        else
        {
            Log.Warning($"No font at {latin} to measure texts with; headless texts are measured with round widths.");
        }
    }

    private static void BootScene(string scene)
    {
        var (width, height) = WindowOptions.Portrait(Screen.NativeHeight, GameEntry.ScreenShare);
        Screen.SetResolution(width, height, fullScreen: false);
        Log.Info("Opening the development scene " + scene);
        SceneManager.LoadScene(scene);
    }
}
