/*
 * Checks what AppSettings.Load does when a path leads to something other than a usable file: a
 * directory, a device, an empty file or one that is far too large. Warnings runs a load and
 * returns the warning texts logged during it, and the tests then look at the texts and at the
 * values that remained. The last test is the counterpart, with files that must be accepted in
 * silence.
 */
using Morvane.Engine.Logging;
using Morvane.Game.Core;
using Morvane.Tests.Data;

namespace Morvane.Tests.Core;

/// <summary>A settings file or a font path that is no regular file of sensible size: refused with one warning, defaults kept.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private static readonly Dictionary<string, string?> s_NoEnvironment = [];
    private readonly TempDataDir m_Dir = new();

    public void Dispose()
    {
        AppSettings.Current = new AppSettings();
        m_Dir.Dispose();
    }

    private string SettingsPath => Path.Combine(m_Dir.Path, AppSettings.FileName);

    /// <summary>
    /// Clears the shared log first, so the snapshot holds only what the load wrote. The load must
    /// finish inside the call, or its later messages would be missed.
    /// </summary>
    private static List<string> Warnings(Action load)
    {
        Log.Clear();
        load();
        return [.. Log.Snapshot().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];
    }

    [Theory]
    [InlineData("a directory", "is a directory")]
    [InlineData("a 10 MB file", "is larger than")]
    public void A_settings_file_that_is_no_settings_file_is_refused_in_one_warning(string fault, string said)
    {
        if (fault == "a directory")
        {
            Directory.CreateDirectory(SettingsPath);
        }
        else
        {
            // Valid JSON all the way, so only the size can refuse it.
            File.WriteAllText(SettingsPath, "{\"AdVideoSeconds\": 2" + new string(' ', 10 * 1024 * 1024) + "}");
        }
        // Assigned inside the lambda below; null! only satisfies the compiler until then.
        AppSettings settings = null!;
        var warning = Assert.Single(Warnings(() => settings = AppSettings.Load(m_Dir.Path, s_NoEnvironment)));
        Assert.Contains(SettingsPath, warning, StringComparison.Ordinal);
        Assert.Contains(said, warning, StringComparison.Ordinal);
        // The oversized file asks for 2, so 5 shows that nothing from it was applied.
        Assert.Equal(5f, settings.AdVideoSeconds);
    }

    /// <summary>
    /// The device never reaches an end of file, so a check that read it through would hang; /tmp
    /// exists but is a directory.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/tmp")]
    [InlineData("empty file")]
    public void A_font_path_that_is_no_regular_font_file_is_refused_in_one_warning(string font)
    {
        // Attribute arguments must be constants, so the row carries a marker that is turned into a
        // real path in the temporary directory here.
        if (font == "empty file")
        {
            font = Path.Combine(m_Dir.Path, "empty.ttf");
            File.WriteAllBytes(font, []);
        }
        AppSettings settings = null!;
        var environment = new Dictionary<string, string?> { ["MORVANE_CJKFONT"] = font };
        var warning = Assert.Single(Warnings(() => settings = AppSettings.Load(m_Dir.Path, environment)));
        Assert.Contains("MORVANE_CJKFONT", warning, StringComparison.Ordinal);
        // The warning names the variable and leaves out its value, unlike the settings file's own
        // path, which is shown.
        Assert.DoesNotContain(font, warning, StringComparison.Ordinal);
        Assert.Equal("", settings.CjkFont);
    }

    [Fact]
    public void A_real_font_file_and_a_settings_file_with_a_byte_order_mark_are_taken()
    {
        var font = Path.Combine(m_Dir.Path, "font.ttf");
        // A thousand zero bytes are no real font, yet they pass: the load looks at the kind and
        // size of the file, not at its content.
        File.WriteAllBytes(font, new byte[1000]);
        // UTF8Encoding(true) writes the bytes EF BB BF before the JSON, which a parser given the
        // raw bytes may reject.
        File.WriteAllText(SettingsPath, "{\"AdVideoSeconds\": 2}", new System.Text.UTF8Encoding(true));
        var environment = new Dictionary<string, string?> { ["MORVANE_LATINFONT"] = font };
        AppSettings settings = null!;
        Assert.Empty(Warnings(() => settings = AppSettings.Load(m_Dir.Path, environment)));
        Assert.Equal((2f, font), (settings.AdVideoSeconds, settings.LatinFont));
    }
}
