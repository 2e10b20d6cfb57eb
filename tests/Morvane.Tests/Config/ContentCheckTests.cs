/*
 * Proves that the start-up check stops on a bad resource and names it. Each test works on its own
 * copy of the resource folder, to which ConfigResource.Root is redirected and from which the check
 * reads. The check compares file digests first, then decrypts, then applies the rules of each
 * table. Tests aimed at the later stages must therefore get past the earlier ones, either with
 * untouched files or with digests taken from the altered copy.
 */
using System.Text.Json.Nodes;
using Morvane.App;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Tests.Core;
using Morvane.Tests.Data;

namespace Morvane.Tests.Config;

/// <summary>The start-up check on a copy of the shipped resources, tampered with as a player or a bad build might.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real folder before
    /// Root is redirected, and Dispose can put it back.
    /// </summary>
    private readonly string m_Shipped = ConfigResource.Root;
    private readonly TempDataDir m_Dir = new();
    private readonly string m_Root;

    public ContentCheckTests()
    {
        m_Root = Path.Combine(m_Dir.Path, "Resources");
        foreach (var file in Directory.EnumerateFiles(m_Shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(m_Root, Path.GetRelativePath(m_Shipped, file));
            // File.Copy does not create folders, so each subfolder must exist before its first
            // file arrives.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Redirected only after the copying is done; from here on, damage done by a test stays in
        // the temporary folder.
        ConfigResource.Root = m_Root;
    }

    /// <summary>
    /// Root and the settings are static and would leak into later tests. Root goes back before the
    /// temporary folder it points to is deleted.
    /// </summary>
    public void Dispose()
    {
        ConfigResource.Root = m_Shipped;
        AppSettings.Current = new AppSettings();
        m_Dir.Dispose();
    }

    /// <summary>
    /// Resource paths carry no extension, so the shared one is added to reach the file on disk.
    /// </summary>
    private string FileOf(string path) => Path.Combine(m_Root, path + ConfigResource.FileExtension);

    /// <summary>
    /// Assert.Throws accepts this exact exception type only, so an unrelated failure inside the
    /// check does not pass as a finding.
    /// </summary>
    private static DamagedResourceException Fails(Action check) => Assert.Throws<DamagedResourceException>(check);

    [Fact]
    public void The_shipped_resources_pass_and_every_one_is_on_the_list()
    {
        var digests = ContentCheck.BuiltDigests();
        // Equality works both ways: a shipped file missing from the built list fails here, and so
        // does a listed file that is not shipped.
        Assert.Equal(ContentCheck.DigestsOf(m_Root), digests);
        Assert.Contains(ConfigModel.EarningConfigPath, digests.Keys);
        Assert.Contains(ConfigResource.LanguageFolder + "English", digests.Keys);
        ContentCheck.Run();
    }

    public static TheoryData<string, string, string> Tampering => new()
    {
        { "byte changed", ConfigModel.SpeedConfigPath, "is not the file this build shipped" },
        { "byte changed", ConfigModel.OrnamentConfigFolder + "3", "is not the file this build shipped" },
        { "blocks swapped", ConfigModel.EarningConfigPath, "is not the file this build shipped" },
        { "blocks swapped", ConfigModel.PlayerConfigPath, "is not the file this build shipped" },
        { "deleted", ConfigResource.LanguageFolder + "English", "is missing" },
        { "deleted", ConfigModel.OrnamentConfigFolder + "5", "is missing" },
        { "deleted", ConfigModel.WorkerConfigPath, "is missing" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_resource_changed_after_the_build_is_named_and_not_blamed_on_the_key(string how, string path, string problem)
    {
        var file = FileOf(path);
        switch (how)
        {
            case "byte changed":
                var text = File.ReadAllText(file).ToCharArray();
                // Picks whichever of two letters is not already there, so the text is sure to
                // change. Both are Base64 characters, which leaves the digest to notice it.
                text[40] = text[40] == 'A' ? 'B' : 'A';
                File.WriteAllText(file, new string(text));
                break;
            case "blocks swapped":
                // ECB decrypts swapped blocks to swapped plain text: still JSON in many cases, with other numbers.
                var cipher = Convert.FromBase64String(File.ReadAllText(file));
                // Blocks are 16 bytes, so this saves block 2 (bytes 32 to 47) before block 4
                // (bytes 64 to 79) is written over it. ToArray is needed because a span would show
                // the overwritten bytes.
                var block = cipher.AsSpan(16 * 2, 16).ToArray();
                cipher.AsSpan(16 * 4, 16).CopyTo(cipher.AsSpan(16 * 2, 16));
                block.CopyTo(cipher.AsSpan(16 * 4, 16));
                File.WriteAllText(file, Convert.ToBase64String(cipher));
                break;
            default:
                File.Delete(file);
                break;
        }

        var e = Fails(ContentCheck.Run);
        Assert.Equal(path, e.ResourcePath);
        Assert.Contains($"\"{path}\" ({file}) {problem}", e.Message, StringComparison.Ordinal);
        // Looks through the whole message, file path included, so the temporary folder's name must
        // not contain "key" either.
        Assert.DoesNotContain("key", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Files_as_shipped_under_another_key_blame_the_key()
    {
        // The files are untouched, so their digests match and the check goes on to decryption,
        // where the wrong key shows.
        AppSettings.Current = new AppSettings { ResourceKey = "0123456789abcdef0123456789abcdef" };
        var e = Fails(ContentCheck.Run);
        Assert.Contains("does not decrypt under the resource key", e.Message, StringComparison.Ordinal);
        // The message may blame the key but must not print it.
        Assert.DoesNotContain(AppSettings.Current.ResourceKey, e.Message, StringComparison.Ordinal);
    }

    // A table the build itself shipped with a fault: its digest is on the list, its rules are not kept.
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        { ConfigModel.BuildingConfigPath, "[{\"ID\": 0, \"Name\": \"Hut\", \"MaxWorker\": 10}]", "at row 0: field \"MaxWorkers\" is missing" },
        { ConfigModel.BuildingConfigPath, "[{\"ID\": 0, \"Name\": \"Hut\", \"MaxWorkers\": 0}]", "at row 0: field \"MaxWorkers\" 0 is below 1" },
        { ConfigModel.BuildingConfigPath, "[]", "has no rows" },
        { ConfigModel.BuildingConfigPath, "{\"ID\": 0}", "is not a list of rows" },
        { ConfigModel.SpeedConfigPath, "[]", "has no rows" },
        { ConfigModel.SpeedConfigPath, "[{\"Level\": 0, \"UpgradeNeedGold\": \"[{0,0}]\"}]", "has 1 row(s); it needs at least 2" },
        {
            ConfigModel.EarningConfigPath,
            "[{\"Level\": 0, \"UpgradeNeedGold\": \"[{0,0}]\"}, {\"Level\": 1, \"UpgradeNeedGold\": \"[{tK,5}]\"}, {\"Level\": 2, \"UpgradeNeedGold\": \"[{tK,4}]\"}]",
            "at row 2: field \"UpgradeNeedGold\" is not above the price of the row before"
        },
        { ConfigModel.WorkerConfigPath, "[{\"Level\": 0, \"UpgradeNeedGold\": \"[{0,0}]\"}, {\"Level\": 1, \"UpgradeNeedGold\": \"[{tK,x}]\"}]", "at row 1: field \"UpgradeNeedGold\" \"[{tK,x}]\" is not an amount" },
        { ConfigModel.WorkerConfigPath, "[{\"Level\": 0, \"UpgradeNeedGold\": \"[{0,0}]\"}, {\"Level\": 5, \"UpgradeNeedGold\": \"[{tK,1}]\"}]", "at row 1: field \"Level\" 5 should be 1" },
        { ConfigModel.AdConfigPath, "[{\"AdID\": 0, \"AdSwitch\": 1, \"AdType\": 2, \"AdTimes\": 1, \"CD\": 0, \"AdLastTime\": 0, \"BuffLastTime\": 300, \"RewardRatio\": 2}]", "has no row whose field \"AdID\" is 1" },
        { ConfigModel.SigninConfigPath, "[{\"Day\": 0, \"RewardType\": \"gems\", \"RewardNum\": \"[{0,0}]\", \"RewardCount\": 0}]", "at row 0: field \"RewardType\" is \"gems\"" },
        { ConfigModel.CityConfigPath + "1.0", "{\"BuildingsID\": [0, 1, 9]}", "at entry 2 of field \"BuildingsID\": not a building id" },
        { ConfigModel.OrnamentConfigFolder + "2", "[{\"BuildingId\": 2, \"Index\": 0, \"Type\": \"Flag\", \"Percent\": 150}]", "at row 0: field \"Percent\" 150 is not within 0 to 100" },
        { ToolConfigModel.ToolConfigPath, "[{\"ID\": 0, \"Name\": \"\", \"BuildTime\": 0}]", "at row 0: field \"Name\" is not a text" },
        { ConfigResource.LanguageFolder + "English", "[{\"Key\": \"level\", \"Text\": \"Level {0}\"}]", "has no text for the key" },
        { ConfigResource.LanguageFolder + "Chinese", "[[\"level\"]]", "entry 0 is not a key and a text" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_table_that_breaks_its_rules_is_named_with_its_row_and_field(string path, string json, string problem)
    {
        // Encrypted under the current key, so the table decrypts and its content is what gets
        // judged.
        File.WriteAllText(FileOf(path), Encryption.EncryptToBase64(json, Encryption.keyArray));

        // The digests are taken after the write and so include the altered file. With the built
        // list the check would end at the digest and never reach the row and field rules.
        var e = Fails(() => ContentCheck.Run(ContentCheck.DigestsOf(m_Root)));
        Assert.Equal(path, e.ResourcePath);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // The message opens with the resource path and the file on disk, so a reader can find the
        // table before reading what is wrong with it.
        Assert.StartsWith($"resource \"{path}\" ({FileOf(path)}) ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_building_without_its_ornament_table_is_named()
    {
        var buildings = JsonNode.Parse(ConfigResource.ReadText(ConfigModel.BuildingConfigPath)!)!.AsArray();
        // The count is read before the row is added, so the new id is the next free one. The
        // expected path ending in 6 corresponds to a table of six rows, with no ornament table for
        // the seventh.
        buildings.Add(new JsonObject { ["ID"] = buildings.Count, ["Name"] = "Tower", ["MaxWorkers"] = 40 });
        File.WriteAllText(FileOf(ConfigModel.BuildingConfigPath), Encryption.EncryptToBase64(buildings.ToJsonString(), Encryption.keyArray));

        var e = Fails(() => ContentCheck.Run(ContentCheck.DigestsOf(m_Root)));
        Assert.Equal(ConfigModel.OrnamentConfigFolder + "6", e.ResourcePath);
    }

    [Fact]
    public void The_game_stops_at_start_with_one_line_and_status_2()
    {
        // Main runs inside this process and so reads the redirected root, where this table is now
        // gone.
        File.Delete(FileOf(ConfigModel.OrnamentConfigFolder + "1"));
        var stderr = Console.Error;
        using var captured = new StringWriter();
        // Standard error belongs to the whole process, so the finally block gives it back even if
        // Main throws, then resets the state that Main may have left behind.
        Console.SetError(captured);
        int status;
        try
        {
            status = Program.Main(["--headless", "--seconds", "5", "--data-dir", m_Dir.Path]);
        }
        finally
        {
            Console.SetError(stderr);
            CoreReset.All();
        }
        Assert.Equal(2, status);
        // TrimEnd drops the closing line break; a stack trace or a second message would leave more
        // than one entry and fail here.
        var line = Assert.Single(captured.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith($"morvane: resource \"{ConfigModel.OrnamentConfigFolder}1\"", line, StringComparison.Ordinal);
        // Nothing was opened: the save comes after the check.
        Assert.False(File.Exists(m_Dir.DatabasePath));
    }
}
