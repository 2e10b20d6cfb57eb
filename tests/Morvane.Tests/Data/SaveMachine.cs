using System.Diagnostics;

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

    // The checkout may lie in a folder only its owner can enter (a clone into mktemp -d), where the other user
    // could not start the game: that user runs a copy of the game's folder that everyone may read.
    private static readonly Lazy<string> s_OtherUsersGame = new(CopyForOtherUser);

    /// <summary>Runs the headless game on <paramref name="dataDir"/> for a few game seconds.</summary>
    public static (int Exit, string Error) RunGame(string dataDir, bool asOtherUser = false, double seconds = 3) =>
        Run(asOtherUser && IsRoot ? s_OtherUsersGame.Value : GamePath, ["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir], asOtherUser);

    private static string CopyForOtherUser()
    {
        var folder = Path.Combine(Path.GetTempPath(), "morvane-game-" + Guid.NewGuid().ToString("N"));
        Check(Run("cp", ["-a", AppContext.BaseDirectory, folder]));
        Check(Run("chmod", ["-R", "a+rX", folder]));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        return Path.Combine(folder, Path.GetFileName(GamePath));
    }

    public static (int Exit, string Error) Run(string file, IEnumerable<string> args, bool asOtherUser = false)
    {
        var start = asOtherUser && IsRoot
            ? new ProcessStartInfo("setpriv", ["--reuid=" + OtherUser, "--regid=nogroup", "--clear-groups", file, .. args])
            : new ProcessStartInfo(file, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["HOME"] = Path.GetTempPath();
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException($"{file} did not end.");
        }
        return (process.ExitCode, error.Result);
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
