/*
 * Tests the shared helpers for time texts and for reading configuration tables. Each instance
 * points the static ConfigResource.Root at its own temporary directory, where Ship places tables
 * encrypted as the game expects them, and the tests then read them back through Utils. Dispose
 * must undo both that root and any fixed WallClock, since other tests see the same statics.
 */
using System.Text.Json.Nodes;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Tests.Numbers;

public sealed class UtilsTests : IDisposable
{
    private readonly string m_PreviousRoot = ConfigResource.Root;
    private readonly string m_Root = Directory.CreateTempSubdirectory("morvane-utils-").FullName;

    /// <summary>
    /// Field initializers run before this body, so the former root is already saved when it is
    /// replaced.
    /// </summary>
    public UtilsTests() => ConfigResource.Root = m_Root;

    public void Dispose()
    {
        WallClock.Reset();
        ConfigResource.Root = m_PreviousRoot;
        Directory.Delete(m_Root, recursive: true);
    }

    /// <summary>
    /// The defaults, 0 and an empty name, are what a member keeps when no JSON property matches it.
    /// </summary>
    public sealed class Row
    {
        public int ID { get; set; }

        public string Name { get; set; } = "";
    }

    /// <summary>
    /// Goes through the same steps as a shipped table: encrypt, encode as Base64, and store where
    /// ConfigResource looks for that name. The folder is made first because WriteAllText does not
    /// create it.
    /// </summary>
    private void Ship(string path, string json)
    {
        var file = ConfigResource.FilePath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Convert.ToBase64String(Encryption.EncryptString(json)));
    }

    /// <summary>
    /// Hours are not wrapped into days, so 360000 seconds is 100 hours with three digits, and a
    /// negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void SecondToHour_writes_at_least_two_digits_per_field(int seconds, string expected)
    {
        Assert.Equal(expected, Utils.SecondToHour(seconds));
    }

    [Fact]
    public void Stamps_follow_the_fixed_local_clock()
    {
        // The time given is local and the offset is taken off for UTC: 09:05:03 at +8 hours is
        // 01:05:03.
        WallClock.Fix(new DateTime(2024, 3, 2, 9, 5, 3), TimeSpan.FromHours(8));
        Assert.Equal("2024-03-02 09:05:03", Utils.GetSystemTime());
        Assert.Equal("2024-03-02", Utils.GetSystemDay());
        Assert.Equal(new DateTime(2024, 3, 2, 1, 5, 3, DateTimeKind.Utc), WallClock.UtcNow);

        // Fifteen hours after 09:05:03 is past midnight, so the date must move along with the
        // time.
        WallClock.Advance(TimeSpan.FromHours(15));
        Assert.Equal("2024-03-03 00:05:03", Utils.GetSystemTime());
    }

    [Fact]
    public void Tables_map_members_by_their_exact_names()
    {
        // The second row spells its property id in lower case. It is not matched, so the row keeps
        // ID 0 and the 7 is lost without an error.
        Ship("ConfigFile/GameConfig/BuildingConfig", "[{\"ID\":0,\"Name\":\"塔\"},{\"id\":7,\"Name\":\"Mill\"}]");
        var rows = Utils.ReadJsonData<List<Row>>("ConfigFile/GameConfig/BuildingConfig");
        Assert.NotNull(rows);
        Assert.Equal([(0, "塔"), (0, "Mill")], rows.Select(r => (r.ID, r.Name)));
        // A table that does not exist gives null; only one that exists and cannot be read throws.
        Assert.Null(Utils.ReadJsonData<List<Row>>("ConfigFile/GameConfig/Nothing"));
    }

    [Fact]
    public void A_table_that_does_not_fit_fails_naming_the_resource()
    {
        // Two kinds of damage: valid JSON of the wrong type, and JSON that breaks off. Both must
        // come out as InvalidDataException with the resource name in quotes.
        Ship("ConfigFile/GameConfig/ToolConfig", "[{\"ID\":\"zero\"}]");
        Ship("ConfigFile/Language/Broken", "[[\"a\",");
        var e = Assert.Throws<InvalidDataException>(() => Utils.ReadJsonData<List<Row>>("ConfigFile/GameConfig/ToolConfig"));
        Assert.Contains("\"ConfigFile/GameConfig/ToolConfig\"", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<InvalidDataException>(() => Utils.ReadJsonData("ConfigFile/Language/Broken"));
        Assert.Contains("\"ConfigFile/Language/Broken\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Generic_documents_and_their_int_values()
    {
        // Holds one id as a number and one as a string, since the conversion has to take both.
        Ship("ConfigFile/GameConfig/CityConfig1.0", "{\"BuildingsID\":[3,\"4\"]}");
        var city = Utils.ReadJsonData("ConfigFile/GameConfig/CityConfig1.0");
        Assert.NotNull(city);
        Assert.Equal(3, Utils.JsonDataToInt32(city["BuildingsID"]![0]));
        Assert.Equal(4, Utils.JsonDataToInt32(city["BuildingsID"]![1]));
        Assert.Throws<FormatException>(() => Utils.JsonDataToInt32(JsonValue.Create("x4")));
    }
}
