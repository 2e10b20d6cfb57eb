/*
 * Plays the game in one data directory, exports its save as a single line of text, and checks what
 * importing that text does elsewhere. The first test carries a good text into a fresh directory
 * and compares the two games. The second builds a list of spoiled texts from one good export and
 * expects each to be refused with exit status 2 and no change on disk. The game is started through
 * SaveMachine with command-line arguments, so the tests judge it by exit status, error output and
 * files.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Morvane.Game.Data;

namespace Morvane.Tests.Data;

public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so both directories start empty: the game is
    /// played and exported in this one, and the other receives the import.
    /// </summary>
    private readonly TempDataDir m_From = new();
    private readonly TempDataDir m_To = new();

    public void Dispose()
    {
        m_From.Dispose();
        m_To.Dispose();
    }

    private static (int Exit, string Error) Game(params string[] args) => SaveMachine.Run(SaveMachine.GamePath, args);

    /// <summary>
    /// Returns the text trimmed, so a line end closing the file does not count as part of the save.
    /// The error output serves as the assert's message, so a failed export shows its reason.
    /// </summary>
    private string ExportPlayedSave()
    {
        Assert.Equal(0, SaveMachine.RunGame(m_From.Path, seconds: 20).Exit);
        var file = Path.Combine(m_From.Path, "save.txt");
        var (exit, error) = Game("--data-dir", m_From.Path, "--export-save", file);
        Assert.True(exit == 0, error);
        return File.ReadAllText(file).Trim();
    }

    /// <summary>
    /// Both selects must give five columns for the union to be legal. The result takes its order
    /// from the selects: the UserData row first, then the buildings, whose first column is
    /// FinishBrickCount.
    /// </summary>
    private const string PlayedGame = "select Gold, Exp, Level, SpeedBuffLevel, NewHandIndex from UserData union all select FinishBrickCount, TotalBrickCount, Lock, BuildingFinish, BuildingID from BuildingData";

    [Fact]
    public void A_save_exported_from_one_data_directory_imports_into_a_fresh_one_as_the_same_game()
    {
        var text = ExportPlayedSave();
        Assert.StartsWith("MORVANE-SAVE-1:", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', text);
        var file = Path.Combine(m_To.Path, "carried.txt");
        File.WriteAllText(file, text);

        var (exit, error) = Game("--data-dir", m_To.Path, "--import-save", file);

        Assert.True(exit == 0, error);
        var played = m_From.Rows(PlayedGame);
        // Skips the UserData row, so the sum adds up FinishBrickCount alone. Without this check,
        // two untouched saves would compare equal and the test would prove nothing.
        Assert.True(played.Skip(1).Sum(b => Convert.ToInt64(b[0], System.Globalization.CultureInfo.InvariantCulture)) > 0, "the played save laid no brick");
        Assert.Equal(played, m_To.Rows(PlayedGame));
        // Every table, not only those read above: the fresh directory exports the very same text.
        var again = Path.Combine(m_To.Path, "again.txt");
        Assert.Equal(0, Game("--data-dir", m_To.Path, "--export-save", again).Exit);
        Assert.Equal(text, File.ReadAllText(again).Trim());
    }

    [Fact]
    public void A_bad_text_is_refused_in_one_line_with_status_2_and_the_save_is_left_as_it_was()
    {
        var text = ExportPlayedSave();
        // Gives the target a save of its own, so a refused import has something it could have
        // damaged.
        Assert.Equal(0, SaveMachine.RunGame(m_To.Path, seconds: 1).Exit);
        // Cuts out what lies between the first colon and the last dot. Neither character is in the
        // Base64 alphabet, so the payload itself cannot move the cut.
        var payload = text[(text.IndexOf(':', StringComparison.Ordinal) + 1)..text.LastIndexOf('.')];
        var json = JsonNode.Parse(Inflate(payload))!;
        // Works on a clone, so each case carries just its own change. Packing the result again
        // gives it a matching checksum, which lets the case reach the check on the content it
        // spoils.
        string Edited(Action<JsonNode> change)
        {
            var copy = json.DeepClone();
            change(copy);
            return SaveTransfer.Pack(Encoding.UTF8.GetBytes(copy.ToJsonString()));
        }
        var altered = text.ToCharArray();
        // Picks a letter that surely differs from the one there: an A becomes B, anything else
        // becomes A. Both are valid Base64, so the text still looks well formed and the checksum
        // has to catch it.
        altered[text.Length / 2] = altered[text.Length / 2] == 'A' ? 'B' : 'A';
        // Each case holds a label for failure messages, the bytes to import and a fragment the
        // refusal must contain. The fragment matters because every case exits with 2: it shows
        // that the intended check fired. The oversized case appends 1,048,576 spaces to a good
        // text, so length is its only fault. The zip bomb is 67,108,864 zero bytes, which pack
        // into a short text, so only the limit on unpacked size can stop it.
        var cases = new (string What, byte[] Text, string Says)[]
        {
            ("empty", [], "empty"),
            ("truncated", Encoding.ASCII.GetBytes(text[..(text.Length * 2 / 3)]), "checksum"),
            ("one character altered", Encoding.ASCII.GetBytes(new string(altered)), "checksum"),
            ("from a newer version", Encoding.ASCII.GetBytes(text.Replace("SAVE-1:", "SAVE-2:", StringComparison.Ordinal)), "newer"),
            ("not a save", Encoding.ASCII.GetBytes("hello"), "not a Morvane save"),
            ("binary", RandomNumberGenerator.GetBytes(4096), "not text"),
            ("larger than a megabyte", Encoding.ASCII.GetBytes(text + new string(' ', 1 << 20)), "larger"),
            ("a number past int", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!["Level"] = 1e30)), "UserData.Level"),
            ("a level past the most", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!["Level"] = 2_000_000_000)), "UserData.Level"),
            ("more bricks laid than the building has", Encoding.ASCII.GetBytes(Edited(j => j["BuildingData"]![0]!["FinishBrickCount"] = 1_000_000_000)), "FinishBrickCount"),
            ("gold that is no amount", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!["Gold"] = "lots")), "UserData.Gold"),
            ("a text in a number column", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!["Level"] = "3")), "UserData.Level"),
            ("an unknown table", Encoding.ASCII.GetBytes(Edited(j => j["Cheats"] = new JsonArray())), "Cheats"),
            ("an unknown column", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!["Admin"] = true)), "Admin"),
            ("a missing column", Encoding.ASCII.GetBytes(Edited(j => j["UserData"]![0]!.AsObject().Remove("Gold"))), "UserData.Gold"),
            ("no player", Encoding.ASCII.GetBytes(Edited(j => j["UserData"] = new JsonArray())), "UserData"),
            ("not tables", Encoding.ASCII.GetBytes(SaveTransfer.Pack("[1,2]"u8.ToArray())), "not a set of tables"),
            ("a zip bomb", Encoding.ASCII.GetBytes(SaveTransfer.Pack(new byte[64 << 20])), "unpacks to more"),
        };
        var before = Snapshot(m_To.Path);
        // The import file lies outside the target directory, or it would show up in the snapshots
        // as a change.
        var file = Path.Combine(Path.GetTempPath(), "morvane-import-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var (what, bad, says) in cases)
            {
                File.WriteAllBytes(file, bad);
                var (exit, error) = Game("--data-dir", m_To.Path, "--import-save", file);
                Assert.True(exit == 2, $"{what}: exit {exit}, {error}");
                // TrimEnd drops the closing line end first; otherwise the split would give an
                // empty second element and Single would fail.
                var line = Assert.Single(error.TrimEnd().Split('\n'));
                Assert.StartsWith("morvane: import refused: ", line, StringComparison.Ordinal);
                Assert.True(line.Contains(says, StringComparison.Ordinal), $"{what}: {line}");
                // Compared after each case and not once at the end, so a change is caught at the
                // text that caused it.
                Assert.Equal(before, Snapshot(m_To.Path));
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Every file under the directory with its contents' hash: a refused import adds, removes and changes none.
    private static List<string> Snapshot(string directory) =>
        [.. Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "morvane.log")
            .Order(StringComparer.Ordinal)
            .Select(f => f + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))))];

    /// <summary>
    /// Undoes the packing in reverse order: Base64 to bytes, raw deflate to UTF-8, then text.
    /// DeflateStream expects no zlib or gzip header, so the payload must not carry one.
    /// </summary>
    private static string Inflate(string payload)
    {
        using var input = new DeflateStream(new MemoryStream(Convert.FromBase64String(payload)), CompressionMode.Decompress);
        using var reader = new StreamReader(input, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
