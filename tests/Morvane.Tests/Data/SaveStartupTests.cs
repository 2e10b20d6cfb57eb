/*
 * Runs the game as a separate process on saves with wrong permissions, a save already in use and a
 * full disk, and checks the exit code and error text. Played makes one save for the class by
 * running the game, and the constructor copies it into a fresh folder for each test, so a fault
 * set up in one does not reach the next. Exit code 1 goes with a save that cannot be written,
 * created or shared, 2 with one that cannot be opened.
 */
using System.Diagnostics;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Data;

/// <summary>
/// The game run as a player runs it, on saves it cannot write or open: what it says and how it ends.
/// As root the game runs as another user, since root may write anything.
/// </summary>
[Collection(nameof(SaveStartupTests))]
public sealed class SaveStartupTests : IClassFixture<SaveStartupTests.Played>, IDisposable
{
    // The game runs with its defaults, whatever an in-process test sets meanwhile.
    private readonly TempDataDir m_Dir = new(new AppSettings());

    public SaveStartupTests(Played played) => played.CopyTo(m_Dir.Path);

    public void Dispose()
    {
        // Permissions come back first, since a folder left without them could not be emptied and
        // deleted.
        SaveMachine.Run("chmod", ["-R", "u+rwX", m_Dir.Path]);
        m_Dir.Dispose();
    }

    /// <summary>A save with some progress in it, made by the game itself once for the class.</summary>
    public sealed class Played : IDisposable
    {
        private readonly TempDataDir m_Save = new(new AppSettings());

        public Played()
        {
            var (exit, error) = SaveMachine.RunGame(m_Save.Path, seconds: 20);
            // A failed run stops here with the game's own error text, before a test works on a
            // missing save.
            Assert.True(exit == 0, error);
        }

        public void CopyTo(string dataDir)
        {
            foreach (var file in Directory.EnumerateFiles(m_Save.Path, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps subfolders such as the backups in place. File.Copy does
                // not overwrite, so the target must not hold these files yet.
                var copy = Path.Combine(dataDir, Path.GetRelativePath(m_Save.Path, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }

        public void Dispose() => m_Save.Dispose();
    }

    [Theory]
    [InlineData("read-only save", 1, "read-only")]
    [InlineData("read-only folder", 1, "read-only")]
    [RootInlineData("save of another user", 1, "read-only")]
    [InlineData("save not readable", 2, "permission denied")]
    [InlineData("folder not readable", 2, "permission denied")]
    public void A_save_that_cannot_be_written_is_told_and_one_that_cannot_be_opened_stops_start_up(string fault, int exit, string reason)
    {
        var save = m_Dir.DatabasePath;
        // Ownership changes before the fault is set; done later, it could undo the case where the
        // save belongs to root.
        SaveMachine.GiveToOtherUser(m_Dir.Path);
        switch (fault)
        {
            case "read-only save":
                SaveMachine.Run("chmod", ["444", save]);
                break;
            case "read-only folder":
                // The save file itself stays writable here, but SQLite has to create its journal
                // beside it, and this folder forbids that.
                SaveMachine.Run("chmod", ["a-w", m_Dir.Path]);
                break;
            case "save of another user":
                SaveMachine.Run("chown", ["root", save]);
                // Readable by all, as a save copied in from elsewhere may be; the game makes its own 0600.
                SaveMachine.Run("chmod", ["644", save]);
                break;
            case "folder not readable":
                SaveMachine.Run("chmod", ["000", m_Dir.Path]);
                break;
            default:
                SaveMachine.Run("chmod", ["000", save]);
                break;
        }
        // Taken as root alone, since otherwise the test itself could not read a save with mode
        // 000.
        var before = SaveMachine.IsRoot ? File.ReadAllBytes(save) : null;
        var (code, error) = SaveMachine.RunGame(m_Dir.Path, asOtherUser: true);
        // Opens the folder again for the checks below; the save keeps the mode its case gave it.
        SaveMachine.Run("chmod", ["u+rwx", m_Dir.Path]);

        Assert.Equal(exit, code);
        // With exit code 1 other lines may come first, so the last one is examined; with 2 it has
        // to be the sole line.
        var last = error.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("morvane: ", last, StringComparison.Ordinal);
        Assert.Contains(reason, last, StringComparison.Ordinal);
        Assert.Contains(fault.StartsWith("folder", StringComparison.Ordinal) ? m_Dir.Path : save, last, StringComparison.Ordinal);
        if (exit == 2)
        {
            Assert.Single(error.TrimEnd().Split('\n'));
        }
        if (before != null)
        {
            Assert.Equal(before, File.ReadAllBytes(save));
        }
        // A permission fault is not damage, so the save must not be moved aside.
        Assert.Empty(Directory.GetFiles(m_Dir.Path, "game.db.unreadable-*"));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_refuses_in_one_line()
    {
        var child = SaveCrashTests.ChildPath();
        using var first = Process.Start(Child.StartInfo(child, [m_Dir.Path]))!;
        try
        {
            // Waits until the first copy has loaded the save; started sooner, the second might get
            // there first.
            Assert.NotNull(Child.ReadLine(first, first.StandardOutput, "loaded state"));
            var (code, error) = SaveMachine.RunGame(m_Dir.Path);
            Assert.Equal(1, code);
            Assert.Equal($"morvane: another copy of Morvane is already running on {m_Dir.Path}; close it first (only one may use a save at a time)", error.Trim());
        }
        finally
        {
            Child.Stop(first);
        }
        // Once the first process is gone the same save starts normally, so its hold does not
        // outlast it.
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path).Exit);
    }

    [RootFact]
    public void A_first_start_on_a_full_disk_says_so_and_leaves_no_empty_save()
    {
        // This folder does not contain the played save, so the run is a first start.
        var disk = Path.Combine(m_Dir.Path, "full");
        // The checks stay inside the block while the disk is mounted; afterwards a missing file
        // would prove nothing.
        using (SaveMachine.SmallDisk(disk, 64))
        {
            SaveMachine.Fill(disk);
            var (code, error) = SaveMachine.RunGame(disk);
            Assert.Equal(1, code);
            Assert.Equal($"morvane: a new save cannot be started in {disk}: the disk is full; nothing was left behind", error.Trim());
            Assert.False(File.Exists(Path.Combine(disk, GameData.DatabaseName)));
        }
    }
}
