/*
 * Checks which language the game starts in: from the locale variables on a new save, from the
 * command line when it names one, and from the save after that. The theory calls the locale rule
 * alone through a lookup delegate, so the process environment plays no part. The fact runs the
 * headless game three times over two data directories and reads the language that Localization
 * ends up with.
 */
using Morvane.App;
using Morvane.Game.Config;
using Morvane.Tests.Home;

namespace Morvane.Tests.Config;

public sealed class LanguageChoiceTests : HeadlessGameRun
{
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", "Chinese")]
    [InlineData(null, null, "en_GB.UTF-8", "English")]
    [InlineData(null, null, "C", "English")]
    [InlineData(null, null, null, "English")]
    [InlineData("zh_TW.UTF-8", null, "en_US.UTF-8", "Chinese")] // LC_ALL wins
    [InlineData(null, "en_US.UTF-8", "zh_CN.UTF-8", "English")] // then LC_MESSAGES
    [InlineData("", null, "zh_CN", "Chinese")] // an empty value counts as unset
    public void A_new_save_speaks_the_locale_s_language(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, LanguageChoice.FromLocale(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_command_line_s_language_is_kept_for_the_next_start_and_a_new_save_takes_the_locale_s()
    {
        LanguageChoice.FirstRun = LanguageChoice.English;
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 2, DataDirectory = Dir.Path, Language = "Chinese" }));
        Assert.Equal("Chinese", Localization.Instance.CurrentLanguage);

        // The reset drops the language held in memory, so Chinese in the second run, against an
        // English FirstRun, can only come from the data directory.
        Morvane.Tests.Core.CoreReset.All();
        LanguageChoice.FirstRun = LanguageChoice.English;
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 2, DataDirectory = Dir.Path }));
        Assert.Equal("Chinese", Localization.Instance.CurrentLanguage);

        using var fresh = new Morvane.Tests.Data.TempDataDir();
        Morvane.Tests.Core.CoreReset.All();
        LanguageChoice.FirstRun = LanguageChoice.English;
        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 2, DataDirectory = fresh.Path }));
        Assert.Equal("English", Localization.Instance.CurrentLanguage);
    }
}
