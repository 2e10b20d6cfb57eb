/*
 * Checks how AppSettings is filled from settings.json and from MORVANE_ variables, and what a bad
 * value does. LoadFile writes the JSON into a temporary directory and loads from there with a
 * given environment, while Collect gathers the warnings logged meanwhile. One table of settings
 * drives the reading test and is itself compared with AppSettings.Properties and the README. The
 * last test runs the whole game to prove that the settings are loaded before the database is
 * created. The log event and AppSettings.Current are static, so Dispose has to undo both.
 */
using Morvane.App;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Tests.Data;

namespace Morvane.Tests.Core;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();
    /// <summary>
    /// Filled by Collect through the log event, so it holds what was logged since the constructor
    /// ran.
    /// </summary>
    private readonly List<LogEntry> m_Warnings = [];

    public AppSettingsTests()
    {
        Log.MessageLogged += Collect;
    }

    public void Dispose()
    {
        // The event is static: without this, the handler would keep this instance alive and go on
        // collecting from later tests.
        Log.MessageLogged -= Collect;
        // Current outlives the test, and a changed password left in it would be used by whichever
        // test opens a save next.
        AppSettings.Current = new AppSettings();
        m_Dir.Dispose();
    }

    private void Collect(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
        {
            m_Warnings.Add(entry);
        }
    }

    private static readonly Dictionary<string, string?> s_NoEnvironment = [];

    /// <summary>
    /// Writes the file and loads it in one step. An omitted environment becomes the empty
    /// dictionary, so the test controls the variables that are read. The file stays in m_Dir for a
    /// later Load in the same test.
    /// </summary>
    private AppSettings LoadFile(string json, IDictionary<string, string?>? environment = null)
    {
        File.WriteAllText(Path.Combine(m_Dir.Path, AppSettings.FileName), json);
        return AppSettings.Load(m_Dir.Path, environment ?? s_NoEnvironment);
    }

    /// <summary>
    /// Reads the property by reflection, so a table row can name its setting as text. Single throws
    /// when a name matches no property or more than one.
    /// </summary>
    private static object? Value(AppSettings settings, string name) =>
        AppSettings.Properties.Single(p => p.Name == name).GetValue(settings);

    // Each setting with a value other than its default: as JSON in the file and as text in the environment.
    public static TheoryData<string, string, string, object> EverySetting => new()
    {
        { "DatabasePassword", "\"another-one\"", "another-one", "another-one" },
        { "DatabaseKdfIterations", "64", "64", 64 },
        { "ResourceKey", "\"0123456789abcdef\"", "0123456789abcdef", "0123456789abcdef" },
        { "AdAppId", "\"1234567\"", "1234567", "1234567" },
        { "FullScreenAdCode", "\"111111111\"", "111111111", "111111111" },
        { "BannerAdCode", "\"222222222\"", "222222222", "222222222" },
        { "RewardVideoCodes", "[\"1\", \"2\"]", "1, 2", new[] { "1", "2" } },
        { "AnalyticsAppKey", "\"00000000000000000000abcd\"", "00000000000000000000abcd", "00000000000000000000abcd" },
        { "AnalyticsChannel", "\"Desktop\"", "Desktop", "Desktop" },
        { "AdVideoSeconds", "1.5", "1.5", 1.5f },
        { "AdLoadFails", "true", "true", true },
        { "ShakeOnVibrate", "false", "0", false },
        { "DebugConsole", "true", "1", true },
        { "FrameRate", "\"display\"", "display", "display" },
        { "BackgroundFrameRate", "4", "4", 4 },
        { "LatinFont", "\"/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\"", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" },
        { "CjkFont", "\"/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\"", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" },
    };

    [Theory]
    [MemberData(nameof(EverySetting))]
    public void Each_setting_is_read_from_the_file_and_from_the_environment(string name, string json, string text, object expected)
    {
        // The variable is the prefix and the upper-cased name with no separators between words:
        // AdAppId gives MORVANE_ADAPPID.
        var variable = AppSettings.EnvironmentPrefix + name.ToUpperInvariant();
        Assert.Equal(expected, Value(LoadFile($"{{\"{name}\": {json}}}"), name));
        Assert.Equal(expected, Value(AppSettings.Load(m_Dir.Path, new Dictionary<string, string?> { [variable] = text }), name));
        // A value that was refused would leave a warning here, so a row must hold values that pass
        // the checks, such as a 16-character ResourceKey or a font path that exists.
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void Every_setting_is_in_the_table_and_in_the_readme()
    {
        // The table is compared with the properties found by reflection, so adding a setting
        // without a row here or without its two README entries fails this test.
        var tested = EverySetting.Select(row => (string)row[0]).ToHashSet();
        // Artifacts.Directory is tests/artifacts under the repository root, so two steps up lead
        // to the root.
        var readme = File.ReadAllText(Path.Combine(Artifacts.Directory, "..", "..", "README.md"));
        foreach (var property in AppSettings.Properties)
        {
            Assert.Contains(property.Name, tested);
            Assert.Contains($"`{property.Name}`", readme, StringComparison.Ordinal);
            Assert.Contains($"`{AppSettings.EnvironmentPrefix}{property.Name.ToUpperInvariant()}`", readme, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_environment_wins_over_the_file()
    {
        // The file sets two values and the environment only one of them. Getting "Env" together
        // with 2 shows that the sources are merged setting by setting, not swapped as a whole.
        var settings = LoadFile("{\"AnalyticsChannel\": \"File\", \"AdVideoSeconds\": 2}", new Dictionary<string, string?> { ["MORVANE_ANALYTICSCHANNEL"] = "Env" });
        Assert.Equal(("Env", 2f), (settings.AnalyticsChannel, settings.AdVideoSeconds));
    }

    // Each bad value is named with its setting, never shown, and leaves the value it would have replaced.
    [Theory]
    [InlineData("{\"DatabaseKdfIterations\": \"many\"}", null, null, "DatabaseKdfIterations", "a whole number")]
    [InlineData("{\"DatabaseKdfIterations\": 0}", null, null, "DatabaseKdfIterations", "at least 1")]
    [InlineData("{\"ResourceKey\": \"s3cr3t-short\"}", null, null, "ResourceKey", "16, 24 or 32 bytes")]
    [InlineData("{\"DatabasePassword\": \"\"}", null, null, "DatabasePassword", "is empty")]
    [InlineData("{\"AdVideoSeconds\": -3}", null, null, "AdVideoSeconds", "above 0")]
    [InlineData("{\"BackgroundFrameRate\": 0}", null, null, "BackgroundFrameRate", "from 1 to 240")]
    [InlineData("{\"LatinFont\": \"/nowhere/s3cr3t.ttf\"}", null, null, "LatinFont", "does not exist")]
    [InlineData("{\"RewardVideoCodes\": \"s3cr3t\"}", null, null, "RewardVideoCodes", "a list of texts")]
    [InlineData("{\"DatabasePasword\": \"s3cr3t\"}", null, null, "\"DatabasePasword\" is not a setting", "ignored")]
    [InlineData("{\"DatabasePassword\": \"s3cr3t\"", null, null, "settings.json cannot be read", "using the defaults")]
    [InlineData("[\"s3cr3t\"]", null, null, "settings.json holds no JSON object", "using the defaults")]
    [InlineData("{}", "MORVANE_RESOURCEKEY", "s3cr3t", "MORVANE_RESOURCEKEY", "16, 24 or 32 bytes")]
    [InlineData("{}", "MORVANE_ADLOADFAILS", "s3cr3t", "MORVANE_ADLOADFAILS", "true or false")]
    [InlineData("{\"AdVideoSeconds\": 2}", "MORVANE_ADVIDEOSECONDS", "s3cr3t", "MORVANE_ADVIDEOSECONDS", "ignored")]
    public void A_bad_value_is_named_and_the_value_before_it_kept(string json, string? variable, string? text, string named, string reason)
    {
        // Rows without a variable pass null on, which LoadFile turns into the empty environment.
        var environment = variable == null ? null : new Dictionary<string, string?> { [variable] = text };
        var settings = LoadFile(json, environment);

        // Single fails on no warning as well as on two, so a bad value may be reported only once.
        var warning = Assert.Single(m_Warnings);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        // The rows use s3cr3t as a marker inside bad values; finding it in the message would mean
        // that a password or key could end up in the log.
        Assert.DoesNotContain("s3cr3t", warning.Message, StringComparison.Ordinal);
        var defaults = new AppSettings();
        // A row whose file sets 2 must keep 2 when the variable is bad, because the file's value
        // is the one before it. The row with -3 does not match this text and so expects the
        // default.
        var expectedSeconds = json.Contains("\"AdVideoSeconds\": 2", StringComparison.Ordinal) ? 2f : defaults.AdVideoSeconds;
        Assert.Equal(
            (defaults.DatabasePassword, defaults.ResourceKey, defaults.DatabaseKdfIterations, defaults.LatinFont, defaults.AdLoadFails, expectedSeconds),
            (settings.DatabasePassword, settings.ResourceKey, settings.DatabaseKdfIterations, settings.LatinFont, settings.AdLoadFails, settings.AdVideoSeconds));
        // Compared apart from the tuple, whose equality would use the collection's own Equals;
        // here xUnit compares the elements.
        Assert.Equal(defaults.RewardVideoCodes, settings.RewardVideoCodes);
    }

    [Fact]
    public void The_game_reads_its_settings_before_it_opens_the_save()
    {
        using var save = new GameDataFixture(shippedTables: true);
        // The password has to be in place before the run, since the game creates its database with
        // whatever password is current at that moment.
        File.WriteAllText(Path.Combine(save.Dir.Path, AppSettings.FileName), "{\"DatabasePassword\": \"another-password\"}");
        try
        {
            // A headless run of half a second is enough to start the game, create the save and
            // leave with status 0.
            Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 0.5f, DataDirectory = save.Dir.Path, Seed = 1 }));
            Assert.Equal("another-password", AppSettings.Current.DatabasePassword);
        }
        finally
        {
            // Runs even when an assertion above fails, so the globals of the started game do not
            // reach other tests.
            CoreReset.All();
            SceneManager.Reset();
        }

        // The reset put the defaults back; read the save as the game did.
        AppSettings.Current = AppSettings.Load(save.Dir.Path);
        Assert.NotEmpty(save.Dir.Rows("select * from UserData"));
        // The default password must not open the save. If it did, the database would have been
        // created before the settings were read. Dispose closes the connection in case the opening
        // succeeds, and ThrowsAny accepts whichever exception type the database raises.
        Assert.ThrowsAny<Exception>(() => save.Dir.OpenRaw(new AppSettings().DatabasePassword).Dispose());
    }
}
