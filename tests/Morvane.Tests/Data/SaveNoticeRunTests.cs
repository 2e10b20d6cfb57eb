/*
 * Runs the game executable as a separate process on a save that has been damaged on purpose, and
 * checks what the player is told. Each test first plays 20 seconds to create a save and its
 * backup, then damages the database between runs. The next run has to exit with 0, and its
 * interface dump, error output or log is examined.
 */
using System.Text.Json;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

/// <summary>The game run as a player runs it on a save it had to restore: the message is on the first home frames, once.</summary>
public sealed class SaveNoticeRunTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();

    public void Dispose() => m_Dir.Dispose();

    /// <summary>
    /// Expects the dump to be a JSON array and takes the path of each element.
    /// </summary>
    private List<string> Dumped(string dump) =>
        [.. JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray().Select(e => e.GetProperty("path").GetString()!)];

    [Fact]
    public void A_restored_save_is_told_on_screen_at_the_first_home_frame_and_only_once()
    {
        // A first session lays bricks, which makes the first backup; then the save is lost as a full disk leaves it.
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path, seconds: 20).Exit);
        // An empty file stands where the database was, while the backup from the first session is
        // left in place.
        File.WriteAllBytes(m_Dir.DatabasePath, []);

        var dump = Path.Combine(m_Dir.Path, "dump.json");
        Assert.Equal(0, SaveMachine.Run(SaveMachine.GamePath, ["--headless", "--seconds", "4", "--ui-dump", dump + "@3", "--data-dir", m_Dir.Path]).Exit);
        Assert.Contains("SaveNotice/Root/Panel/CloseButton", Dumped(dump));
        // The unreadable database is set aside under a new name and not deleted, and this happens
        // once.
        Assert.Single(Directory.GetFiles(m_Dir.Path, "game.db.unreadable-*"));

        // The same arguments are used, so this run has to overwrite the first dump. An old dump
        // left in place would still list the notice and fail the check.
        Assert.Equal(0, SaveMachine.Run(SaveMachine.GamePath, ["--headless", "--seconds", "4", "--ui-dump", dump + "@3", "--data-dir", m_Dir.Path]).Exit);
        Assert.DoesNotContain(Dumped(dump), path => path.StartsWith("SaveNotice", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_player_reads_of_a_damaged_save_is_plain_and_the_log_keeps_sqlite_s_own_words()
    {
        Assert.Equal(0, SaveMachine.RunGame(m_Dir.Path, seconds: 20).Exit);
        // The root page is looked up while the save can still be read, since its number depends on
        // the order in which tables were created.
        var root = (long)m_Dir.Rows("select rootpage from sqlite_master where name = 'UserData'").Single()[0]!;
        using (var file = new FileStream(m_Dir.DatabasePath, FileMode.Open))
        {
            // SQLite numbers pages from 1, so with pages of 4096 bytes root page 5 would begin at
            // byte 16384. Only this page is overwritten, and the cast wraps the pattern to 7, 138,
            // 13 and so on.
            file.Position = (root - 1) * 4096;
            file.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 + 7)).ToArray());
        }

        var (code, error) = SaveMachine.RunGame(m_Dir.Path);
        Assert.Equal(0, code);
        Assert.Contains("Restored the backup", error, StringComparison.Ordinal);
        // Fragments of technical wording that must not reach the error output. The log is checked
        // separately, because there the SQLite text has to remain for diagnosis.
        foreach (var raw in new[] { "SQLite", "***", "Page ", "http" })
        {
            Assert.DoesNotContain(raw, error, StringComparison.Ordinal);
        }
        Assert.Contains("SQLite", File.ReadAllText(Path.Combine(m_Dir.Path, "morvane.log")), StringComparison.Ordinal);
    }
}
