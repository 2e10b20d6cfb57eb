using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>What the home screen's pop-ups show, read from the texts drawn in the window's tree.</summary>
public sealed class HomePopupScreenTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new(tables: t => t.UseShippedLanguages());

    public void Dispose() => m_Home.Dispose();

    private string[] VisibleTexts(string path) =>
        [.. m_Home.Root.Find(path)!.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];

    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    public void The_statistics_pop_up_shows_its_title_six_lines_and_close_in_the_players_language(string language)
    {
        Localization.Instance.SetLanguage(language);
        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Refresh();
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/StatisticsRow/Statistics");
        m_Home.Seconds(0.4f);

        var texts = VisibleTexts(HomeWindow.StatisticsPath);
        Assert.Contains(Localization.Instance.GetValue("stats_title"), texts);
        Assert.Contains(Localization.Instance.GetValue("stats_close"), texts);
        var lines = texts.Where(t => t.Any(char.IsDigit)).ToArray();
        Assert.Equal(6, lines.Length);
        Assert.All(lines, l => Assert.DoesNotContain("{", l, StringComparison.Ordinal));
        Assert.Equal(6, lines.Distinct().Count());
    }
}
