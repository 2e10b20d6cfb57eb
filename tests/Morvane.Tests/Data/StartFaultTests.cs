/*
 * Puts one obstacle in the way of a start, such as a spoiled lock, a bad display, a read-only save
 * or a full disk, then runs the game as a child process and reads its exit status and error
 * output. Run starts it as the current user, while RunAsOtherUser serves the cases that rest on
 * file modes, which do not bind root. OneLine holds most of the errors to a single line with the
 * game's prefix. Where a save already exists, its bytes are usually read before the faulty start
 * and compared afterwards. The last test has no fault and checks the modes of what a normal start
 * creates.
 */
using System.Diagnostics;
using Morvane.Game.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Data;

/// <summary>
/// The game started as a player starts it on a lock, a display, a folder or a disk it cannot use: one line
/// that names the fault, a plain exit status, and nothing changed or left behind.
/// </summary>
[Collection(nameof(StartFaultTests))]
public sealed class StartFaultTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();

    public void Dispose()
    {
        // Must come before the delete: some tests take write permission away, and TempDataDir
        // swallows IOException but not UnauthorizedAccessException. The capital X adds execute to
        // directories, and to files only if they already have it.
        SaveMachine.Run("chmod", ["-R", "u+rwX", m_Dir.Path]);
        m_Dir.Dispose();
    }

    /// <summary>The game's own run, with a display of its own choosing (or none: headless).</summary>
    private static (int Exit, string Error) Run(string dataDir, string? display = null)
    {
        var start = Child.StartInfo(SaveMachine.GamePath,
            display == null ? ["--headless", "--seconds", "1", "--data-dir", dataDir] : ["--seconds", "1", "--data-dir", dataDir]);
        // Keeps the child away from the home directory of whoever runs the tests.
        start.Environment["HOME"] = Path.GetTempPath();
        if (display != null)
        {
            // Set only for the display cases; the headless runs leave the variable as inherited.
            start.Environment["DISPLAY"] = display;
        }
        var (exit, _, error) = Child.Run(start, TimeSpan.FromSeconds(60));
        return (exit, error);
    }

    /// <summary>The headless game as another user when this one is root (root may write anything), else as this user.</summary>
    private static (int Exit, string Error) RunAsOtherUser(string dataDir) => SaveMachine.RunGame(dataDir, asOtherUser: true);

    /// <summary>
    /// Returns the line so that callers can look for the wording of their own fault in it.
    /// </summary>
    private static string OneLine(string error)
    {
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("morvane: ", line, StringComparison.Ordinal);
        return line;
    }

    [Theory]
    [InlineData("lock of mode 0444")]
    [InlineData("lock that is a directory")]
    public void A_lock_that_cannot_be_taken_stops_the_second_start_in_one_line(string fault)
    {
        // A normal run first leaves a save to compare against and the lock file that each case
        // then spoils.
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path, seconds: 2).Exit);
        var lockFile = Path.Combine(m_Dir.Path, DataDirectoryLock.FileName);
        var save = File.ReadAllBytes(m_Dir.DatabasePath);
        if (fault.Contains("directory", StringComparison.Ordinal))
        {
            // A directory takes the lock's exact name, so the path exists but cannot be opened as
            // a file.
            File.Delete(lockFile);
            Directory.CreateDirectory(lockFile);
            var (code, error) = Run(m_Dir.Path);
            Assert.Equal(1, code);
            Assert.Contains($"the lock {lockFile} cannot be taken: it is a directory", OneLine(error), StringComparison.Ordinal);
        }
        else
        {
            // Pairs with RunAsOtherUser below: mode 0444 would not stop root, so the second start
            // has to come from a user the mode applies to.
            SaveMachine.GiveToOtherUser(m_Dir.Path);
            SaveMachine.Run("chmod", ["444", lockFile]);
            using var first = Process.Start(Child.StartInfo(SaveCrashTests.ChildPath(), [m_Dir.Path]))!;
            try
            {
                // Waits until the first process reports its state loaded. Without this the second
                // start could get to the directory first and find no other copy running.
                Assert.NotNull(Child.ReadLine(first, first.StandardOutput, "loaded state"));
                var (code, error) = RunAsOtherUser(m_Dir.Path);
                Assert.Equal(1, code);
                // The lock file is read-only as well as held, and the message has to name the
                // running copy, which is the cause the player can act on.
                Assert.Contains("another copy of Morvane is already running", OneLine(error), StringComparison.Ordinal);
            }
            finally
            {
                // Runs when an assert fails too, so no child is left holding the directory while
                // Dispose deletes it.
                Child.Stop(first);
            }
            // Returns before the byte comparison, which therefore covers the directory case alone.
            return;
        }
        Assert.Equal(save, File.ReadAllBytes(m_Dir.DatabasePath));
    }

    [Theory]
    [InlineData(":1234")]
    [InlineData("garbage")]
    public void A_display_that_does_not_open_is_named_instead_of_crashing(string display)
    {
        var (code, error) = Run(m_Dir.Path, display);
        Assert.Equal(2, code);
        Assert.Contains($"the display \"{display}\" (DISPLAY) cannot be opened", OneLine(error), StringComparison.Ordinal);
        // The message must also offer the way to play without a display.
        Assert.Contains("--headless", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/proc/self", 2, "/proc/self cannot hold the save: it does not take new files")]
    [InlineData("game.db a directory", 2, "is a directory, not a save file")]
    public void A_data_directory_or_save_that_cannot_hold_a_save_is_named_at_start(string fault, int exit, string said)
    {
        // A fault that starts with a slash is itself the directory to use; the other case works in
        // the temporary one. New files cannot be made in /proc/self even by root, so plain Run is
        // enough here.
        var dir = fault.StartsWith('/') ? fault : m_Dir.Path;
        if (fault.Contains("game.db", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(m_Dir.DatabasePath);
        }
        var (code, error) = Run(dir);
        Assert.Equal(exit, code);
        var line = OneLine(error);
        Assert.Contains(said, line, StringComparison.Ordinal);
        // The cause is the kind of place or file, so wording about permissions would send the
        // player the wrong way.
        Assert.DoesNotContain("permission", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("save")]
    [InlineData("folder")]
    public void A_read_only_save_is_found_at_start_before_anything_is_played(string readOnly)
    {
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path, seconds: 2).Exit);
        SaveMachine.GiveToOtherUser(m_Dir.Path);
        // In the save case the file itself loses write access. In the folder case game.db keeps
        // its mode, but no new file can be made beside it.
        SaveMachine.Run("chmod", readOnly == "save" ? ["444", m_Dir.DatabasePath] : ["a-w", m_Dir.Path]);
        var save = File.ReadAllBytes(m_Dir.DatabasePath);

        var (code, error) = RunAsOtherUser(m_Dir.Path);
        SaveMachine.Run("chmod", ["u+w", m_Dir.Path]);
        Assert.Equal(1, code);
        // Takes the last line instead of calling OneLine, so other lines may come before the
        // refusal.
        var line = error.TrimEnd().Split('\n')[^1];
        Assert.StartsWith($"morvane: the save {m_Dir.DatabasePath} cannot be written", line, StringComparison.Ordinal);
        // That wording would mean the fault came up only after play had begun.
        Assert.DoesNotContain("progress is lost", error, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllBytes(m_Dir.DatabasePath));
    }

    [RootFact]
    public void A_read_only_mount_is_named_at_start_and_left_as_it_is()
    {
        var disk = Path.Combine(m_Dir.Path, "ro");
        using (SaveMachine.SmallDisk(disk, 1024))
        {
            Assert.Equal(0, SaveMachine.RunGame(disk, seconds: 2).Exit);
            var save = File.ReadAllBytes(Path.Combine(disk, GameData.DatabaseName));
            // Remounted only after the first run, which needs to write the save. A read-only mount
            // binds root as well, so Run is used without changing user.
            SaveMachine.Run("mount", ["-o", "remount,ro", disk]);
            var (code, error) = Run(disk);
            Assert.Equal(2, code);
            Assert.Contains($"{disk} cannot hold the save: it is on a read-only file system", OneLine(error), StringComparison.Ordinal);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(disk, GameData.DatabaseName)));
        }
    }

    [RootFact]
    public void A_first_start_on_a_full_disk_leaves_nothing_behind()
    {
        var disk = Path.Combine(m_Dir.Path, "full");
        using (SaveMachine.SmallDisk(disk, 64))
        {
            // The disk is filled before the game has ever run there, so the start fails while
            // creating its first files.
            SaveMachine.Fill(disk);
            var (code, error) = Run(disk);
            Assert.Equal(1, code);
            var line = OneLine(error);
            Assert.EndsWith("the disk is full; nothing was left behind", line, StringComparison.Ordinal);
            Assert.DoesNotContain("SQLite", line, StringComparison.Ordinal);
            // An exact list: a half-made database, lock or log left on the disk would appear as a
            // further name.
            Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk).Select(Path.GetFileName));
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_directory_is_the_player_s_alone_and_so_are_the_files_in_it()
    {
        // The test does not create this folder itself, so its mode is not one inherited from
        // TempDataDir.
        var dir = Path.Combine(m_Dir.Path, "new");
        Assert.Equal(0, SaveMachine.RunGame(dir, seconds: 2).Exit);
        // The second run starts on an existing save; by its end the backup folder must exist and
        // hold at least one backup.
        Assert.Equal(0, SaveMachine.RunGame(dir, seconds: 2).Exit);

        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The owner flags make 0600 for files, and execute brings folders to 0700. The asserts
        // compare for equality, so one extra bit for group or others fails them.
        const UnixFileMode folder = owner | UnixFileMode.UserExecute;
        Assert.Equal(folder, File.GetUnixFileMode(dir));
        Assert.Equal(folder, File.GetUnixFileMode(Path.Combine(dir, DataService.BackupFolder)));
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        Assert.Contains(Path.Combine(dir, "morvane.log"), files);
        Assert.Contains(Path.Combine(dir, "game.db"), files);
        Assert.NotEmpty(DataService.Backups(dir));
        // Pairs each mode with its path so that a failure names the file.
        Assert.All(files, file => Assert.Equal((file, owner), (file, File.GetUnixFileMode(file))));
    }
}
