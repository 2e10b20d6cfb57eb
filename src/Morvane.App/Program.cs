/*
 * Turns the command line into one run of the game and its exit status. Main parses the options,
 * answers a help request, then checks scene name, display and data directory before GameRunner
 * takes over. Status 0 follows help, 2 a refused option, failed check or damaged resource, and 1
 * any other exception from the run; otherwise GameRunner's own result is returned.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Startup;

namespace Morvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            return Usage(error);
        }
        if (options.Help)
        {
            SceneCatalog.RegisterAll();
            Console.Write(CommandLine.Help(SceneManager.RegisteredNames));
            return 0;
        }
        if (options.Scene is { } scene)
        {
            // Names must be registered before the lookup, or a valid scene would be refused as
            // unknown.
            SceneCatalog.RegisterAll();
            if (!SceneManager.IsRegistered(scene))
            {
                return Usage($"unknown scene '{scene}'");
            }
        }
        if (StartupCheck.Display(options, Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("morvane: " + noDisplay);
            return 2;
        }
        // Comes after the display check, so a run refused for want of a display creates no
        // directory.
        if (StartupCheck.DataDirectory(options.DataDirectory, DataDirectory.Default()) is { } badDirectory)
        {
            Console.Error.WriteLine("morvane: " + badDirectory);
            return 2;
        }
        LanguageChoice.FirstRun = LanguageChoice.FromLocale(Environment.GetEnvironmentVariable);
        // Opened outside the try, so it is disposed only after a catch block has logged its error.
        using var logFile = LogFile.Open(Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default()));
        try
        {
            return GameRunner.Run(options);
        }
        catch (DamagedResourceException e)
        {
            // An installation fault, not a crash: one line, no stack, the status of a bad input.
            Log.EchoToStderr = false;
            Log.Error(e.Message);
            Console.Error.WriteLine("morvane: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Log.EchoToStderr = false;
            Log.Exception(e);
            Console.Error.WriteLine("morvane: " + e.Message);
            return 1;
        }
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"morvane: {error} (see --help)");
        return 2;
    }
}
