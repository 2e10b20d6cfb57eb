/*
 * Turns the command line into one of several runs and returns its exit status: 0 for success, 2
 * for bad input or an unusable environment, 1 for an unexpected exception. Main first answers the
 * commands that only print, export or import, then checks the screen, scene, display and data
 * directory before the game starts. Run then opens the log, hands over to GameRunner and maps what
 * it throws to a status. Clean-up goes from the inside out: the log closes, the leavings of a
 * failed first start go, and last a screen's temporary directory.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Data;
using Morvane.Game.Startup;

namespace Morvane.App;

public static class Program
{
    /// <summary>
    /// The commands are tested in a fixed order and the first match returns, so a version request
    /// combined with a help request prints only the version.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            return Usage(error);
        }
        if (options.Version)
        {
            Console.WriteLine("Morvane " + Application.Version);
            return 0;
        }
        if (options.ExportIcons is { } iconDirectory)
        {
            return IconExport.Run(iconDirectory);
        }
        if (options.Help)
        {
            SceneCatalog.RegisterAll();
            Console.Write(CommandLine.Help(SceneManager.RegisteredNames, ScreenCatalog.Names));
            return 0;
        }
        if (options.ExportSounds is { } soundDirectory)
        {
            return SoundExport.Run(soundDirectory);
        }
        if (options.ExportSave is not null || options.ImportSave is not null)
        {
            return SaveTransferRun.Run(options);
        }
        if (options.Screen is { } screen)
        {
            if (screen == "list")
            {
                foreach (var name in ScreenCatalog.Names)
                {
                    Console.WriteLine(name);
                }
                return 0;
            }
            if (ScreenCatalog.Find(screen) is null)
            {
                return Usage($"unknown screen '{screen}' (--screen list names them)");
            }
            // Checked only for a directory the user named; without one the screen gets a fresh
            // temporary directory further down.
            if (options.DataDirectory is { } given && HoldsSave(given))
            {
                return Usage($"--screen makes a save of its own, and {given} already holds one; give an empty directory or none");
            }
        }
        if (options.Scene is { } scene)
        {
            SceneCatalog.RegisterAll();
            if (!SceneManager.IsRegistered(scene))
            {
                return Usage($"unknown scene '{scene}'");
            }
        }
        // Comes before the temporary directory is made, so a missing display leaves nothing to
        // clean up.
        if (StartupCheck.Display(options, Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("morvane: " + noDisplay);
            return 2;
        }
        PrivateFiles.Apply();
        string? temporary = null;
        if (options.Screen is not null && options.DataDirectory is null)
        {
            // A screen's save is thrown away with its directory: the player's own directory is never made, probed or read.
            temporary = Directory.CreateTempSubdirectory("morvane-screen-").FullName;
            // From here on the temporary directory passes for one given by the user, so the later
            // steps need no special case for screens.
            options = options with { DataDirectory = temporary };
        }
        try
        {
            // Has to be read before the check below, which creates the directory; afterwards it
            // would be true even on a first start. A temporary directory counts as existing
            // because the outer clean-up removes it.
            var existed = temporary != null || Directory.Exists(Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default()));
            if (StartupCheck.DataDirectory(options.DataDirectory, DataDirectory.Default()) is { } badDirectory)
            {
                Console.Error.WriteLine("morvane: " + badDirectory);
                return 2;
            }
            LanguageChoice.FirstRun = LanguageChoice.FromLocale(Environment.GetEnvironmentVariable);
            // A seed from the command line wins; the fixed one only fills the gap, and only for a
            // screen.
            return Run(options.Screen is null ? options : options with { Seed = options.Seed ?? ScreenSeed }, existed);
        }
        finally
        {
            if (temporary != null)
            {
                // Run has closed its log by now, and this is also reached when the directory check
                // returns early.
                RemoveQuietly(temporary);
            }
        }
    }

    // The same crowd on the same spots at every opening of a screen.
    private const int ScreenSeed = 7;

    /// <summary>
    /// The default directory counts as holding a save even when no database is in it, so a screen
    /// can't be pointed at it. Trailing slashes are trimmed first, so /a/b/ and /a/b compare equal.
    /// </summary>
    private static bool HoldsSave(string directory)
    {
        var full = Path.GetFullPath(directory);
        return File.Exists(Path.Combine(full, GameData.DatabaseName))
            || string.Equals(full.TrimEnd('/'), Path.GetFullPath(DataDirectory.Default()).TrimEnd('/'), StringComparison.Ordinal);
    }

    /// <summary>
    /// A failure is only reported; the exit status of the run stands.
    /// </summary>
    private static void RemoveQuietly(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"morvane: could not remove the screen's directory {directory}: {e.Message}");
        }
    }

    /// <summary>
    /// The existed flag tells whether the data directory was there before this start, which decides
    /// if it may be removed at the end.
    /// </summary>
    private static int Run(AppOptions options, bool existed)
    {
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default());
        var logFile = LogFile.Open(dataDirectory);
        // The first line of every log says which game wrote it, for a player who sends it in.
        Log.Info($"Morvane {Application.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        try
        {
            return GameRunner.Run(options);
        }
        catch (DamagedResourceException e)
        {
            // An installation fault, not a crash: one line, no stack, the status of a bad input.
            Log.EchoToStderr = false;
            // With the echo turned off first, the line written to stderr below isn't doubled by
            // the log's own copy.
            Log.Error(e.Message);
            Console.Error.WriteLine("morvane: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Log.EchoToStderr = false;
            // The log gets the whole exception, stderr just its message.
            Log.Exception(e);
            Console.Error.WriteLine("morvane: " + e.Message);
            return 1;
        }
        finally
        {
            // Closed before the removal below, so no later message is written to a file about to
            // be deleted. The log is null when it could not be opened.
            logFile?.Dispose();
            if (GameRunner.LeftNothing)
            {
                RemoveWhatTheRunMade(dataDirectory, existed);
            }
        }
    }

    // A first start that could not go on says "nothing was left behind": its log and the folder it made go too.
    private static void RemoveWhatTheRunMade(string dataDirectory, bool existed)
    {
        try
        {
            File.Delete(Path.Combine(dataDirectory, LogFile.FileName));
            // The folder goes only if this start made it and nothing else is in it: one that was
            // there before stays even when empty, and any remaining entry keeps a new one.
            if (!existed && !Directory.EnumerateFileSystemEntries(dataDirectory).Any())
            {
                Directory.Delete(dataDirectory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"morvane: {error} (see --help)");
        return 2;
    }
}
