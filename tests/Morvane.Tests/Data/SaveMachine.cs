using Morvane.Tests.Support;

namespace Morvane.Tests.Data;

/// <summary>
/// What the save tests need from the machine: running the game as a separate process (as another user when
/// this one is root, since root may write anything), and a small tmpfs that can be filled up.
/// </summary>
internal static class SaveMachine
{
    public const string OtherUser = "nobody";

    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>The game's executable, copied beside the tests.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Morvane");

    /// <summary>Runs the headless game on <paramref name="dataDir"/> for a few game seconds.</summary>
    public static (int Exit, string Error) RunGame(string dataDir, bool asOtherUser = false, double seconds = 3)
    {
        if (!asOtherUser || !IsRoot)
        {
            return Run(GamePath, GameArgs(dataDir, seconds));
        }
        using var copy = new OtherUsersGame();
        return Run(copy.Game, GameArgs(dataDir, seconds), asOtherUser: true);
    }

    private static string[] GameArgs(string dataDir, double seconds) =>
        ["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];

    public static (int Exit, string Error) Run(string file, IEnumerable<string> args, bool asOtherUser = false)
    {
        var start = asOtherUser && IsRoot
            ? Child.StartInfo("setpriv", ["--reuid=" + OtherUser, "--regid=nogroup", "--clear-groups", file, .. args])
            : Child.StartInfo(file, args);
        start.Environment["HOME"] = Path.GetTempPath();
        var (exit, _, error) = Child.Run(start);
        return (exit, error);
    }

    /// <summary>Hands a directory and all in it to the other user, so that it runs there as a player would.</summary>
    public static void GiveToOtherUser(string path)
    {
        if (IsRoot)
        {
            Check(Run("chown", ["-R", OtherUser, path]));
        }
    }

    /// <summary>A tmpfs of <paramref name="kib"/> KiB mounted on <paramref name="path"/> (root only); unmounted on dispose.</summary>
    public static IDisposable SmallDisk(string path, int kib)
    {
        Directory.CreateDirectory(path);
        Check(Run("mount", ["-t", "tmpfs", "-o", $"size={kib}k", "tmpfs", path]));
        return new Unmount(path);
    }

    /// <summary>Takes every free byte of the disk that holds <paramref name="directory"/>; deleting the file frees them.</summary>
    public static string Fill(string directory)
    {
        var filler = Path.Combine(directory, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
        return filler;
    }

    /// <summary>
    /// The checkout may lie in a folder only its owner can enter (a clone into mktemp -d), where the other user
    /// could not start the game: that user runs a copy of the game's folder that everyone may read, removed on dispose.
    /// </summary>
    private sealed class OtherUsersGame : IDisposable
    {
        private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "morvane-game-" + Guid.NewGuid().ToString("N"));

        public OtherUsersGame()
        {
            Check(Run("cp", ["-a", AppContext.BaseDirectory, m_Folder]));
            Check(Run("chmod", ["-R", "a+rX", m_Folder]));
        }

        public string Game => Path.Combine(m_Folder, Path.GetFileName(GamePath));

        public void Dispose() => Directory.Delete(m_Folder, recursive: true);
    }

    private static void Check((int Exit, string Error) result)
    {
        if (result.Exit != 0)
        {
            throw new InvalidOperationException(result.Error);
        }
    }

    private sealed class Unmount(string path) : IDisposable
    {
        public void Dispose() => Run("umount", [path]);
    }
}
