using System.Runtime.CompilerServices;
using Morvane.Engine.Platform;

namespace Morvane.Tests.Support;

/// <summary>
/// Points the whole test process (and every game it starts) at a fresh data directory before any test
/// runs, so a run on a player's machine never reaches their save. test.sh checks afterwards that the
/// player's directories are as they were.
/// </summary>
internal static class TestDataDirectory
{
    /// <summary>The directories a player's save may live in: the one the environment named, and the XDG default.</summary>
    public static IReadOnlyList<string> Guarded { get; private set; } = [];

    /// <summary>The temporary XDG_DATA_HOME of this run.</summary>
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Guarded = new[] { DataDirectory.Default(), DataDirectory.Resolve(null, home) }.Distinct(StringComparer.Ordinal).ToArray();
        Root = Path.Combine(Path.GetTempPath(), "morvane-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Application.PersistentDataPath = DataDirectory.Default();
        Child.KeepEnvironment();
        // The test host may end the process before this runs to its end; test.sh runs the suite in a
        // temporary folder of its own and removes it whole.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
    }
}
