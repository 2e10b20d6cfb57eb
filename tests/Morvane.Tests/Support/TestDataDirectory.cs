using System.Runtime.CompilerServices;
using Morvane.Engine.Platform;

namespace Morvane.Tests.Support;

/// <summary>
/// Points the whole test process (and every game it starts) at a fresh data directory before any test
/// runs, so a run on a player's machine never reaches their save. What the real directories held at that
/// moment is kept, so the guard can tell whether the run wrote there.
/// </summary>
internal static class TestDataDirectory
{
    /// <summary>The directories a player's save may live in: the one the environment named, and the XDG default.</summary>
    public static IReadOnlyList<string> Guarded { get; private set; } = [];

    public static IReadOnlyDictionary<string, string> Before { get; private set; } = new Dictionary<string, string>();

    /// <summary>The temporary XDG_DATA_HOME of this run.</summary>
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Guarded = new[] { DataDirectory.Default(), DataDirectory.Resolve(null, home) }.Distinct(StringComparer.Ordinal).ToArray();
        Before = Snapshot();
        Root = Path.Combine(Path.GetTempPath(), "morvane-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Application.PersistentDataPath = DataDirectory.Default();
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

    /// <summary>Every file under the guarded directories with its size and write time.</summary>
    public static Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in Guarded)
        {
            if (!Directory.Exists(dir))
            {
                continue;
            }
            files[dir] = "dir";
            foreach (var entry in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
            {
                files[entry.FullName] = entry is FileInfo file ? $"{file.Length} {file.LastWriteTimeUtc:O}" : "dir";
            }
        }
        return files;
    }
}
