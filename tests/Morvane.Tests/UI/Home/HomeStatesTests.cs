/*
 * Checks what the player can read on the home screen by comparing the visible texts and card
 * states after time has been stepped. Both tests share one fixture field, built per test with the
 * shipped language tables. State is changed through the game or user objects, and then Refresh or
 * Seconds must run before the texts are read.
 */
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>States the home screen must let a player read, checked in the texts and widgets it shows.</summary>
public sealed class HomeStatesTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new(tables: t => t.UseShippedLanguages());

    public void Dispose() => m_Home.Dispose();

    /// <summary>
    /// Texts under an inactive parent are left out, so an ended buff drops from the result.
    /// </summary>
    private string[] Visible(string path) =>
        [.. m_Home.Root.Find(path)!.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Value)];

    [Fact]
    public void Each_running_offer_buff_counts_down_under_the_double_earnings_and_goes_when_it_ends()
    {
        const string times = "FullView/BuffTimes";
        m_Home.Refresh();
        Assert.Empty(Visible(times));

        m_Home.Game.AdSpecialBuffOn(AdTypes.SpeedUp, 30f);
        m_Home.Game.AdSpecialBuffOn(AdTypes.GoldBrick, 12f);
        m_Home.Refresh();
        Assert.Equal(["00:30", "00:12"], Visible(times));

        m_Home.Seconds(5f);
        Assert.Equal(["00:25", "00:07"], Visible(times));
        // Thirteen seconds have now passed: the 12 s buff is over and the 30 s one shows 17.
        m_Home.Seconds(8f);
        Assert.Equal(["00:17"], Visible(times));
        Assert.True(m_Home.Root.Find(times + "/SpeedUp")!.ActiveSelf);

        // This buff starts last but is listed first, so the rows do not follow the order of
        // starting.
        m_Home.Game.AdSpecialBuffOn(AdTypes.SuperMan, 61f);
        m_Home.Refresh();
        Assert.Equal(["01:01", "00:17"], Visible(times));
    }

    [Fact]
    public void The_sign_in_marks_today_on_one_card_of_seven_of_one_size_and_its_cross_takes_the_day_as_it_is()
    {
        Localization.Instance.SetLanguage("English");
        var user = m_Home.Economy.User;
        user.UpdateSigninDay();
        // An old date after one recorded sign-in makes today a new day, so the second card, index
        // 1, is today's.
        user.SigninDay = "2020-01-01";
        var signIn = m_Home.Widget<SignInWidget>(HomeWindow.SignInPath);
        signIn.CheckTime();
        m_Home.Seconds(SignInWidget.OpenDelay + 0.5f);
        Assert.True(signIn.showing);

        var cards = signIn.lines.SelectMany(l => l.items).ToArray();
        Assert.Equal(7, cards.Length);
        Assert.Single(cards.Select(c => c.Node.GetComponent<RectTransform>()!.Size).Distinct());
        var today = Assert.Single(cards, c => c.today);
        Assert.Same(cards[1], today);
        Assert.Equal("Today", today.textDay!.Value);
        Assert.Equal(1, cards.Count(c => c.geted!.ActiveSelf));

        m_Home.Press(HomeWindow.SignInPath + "/Widget/Center/Panel/ReturnButton");
        Assert.False(signIn.showing);
        // Closing with the cross also signs the day in, taking the count from 1 to 2.
        Assert.Equal(2, user.SigninDays);
    }
}
