using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>States the home screen must let a player read, checked in the texts and widgets it shows.</summary>
public sealed class HomeStatesTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new(tables: t => t.UseShippedLanguages());

    public void Dispose() => m_Home.Dispose();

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
        m_Home.Seconds(8f);
        Assert.Equal(["00:17"], Visible(times));
        Assert.True(m_Home.Root.Find(times + "/SpeedUp")!.ActiveSelf);

        m_Home.Game.AdSpecialBuffOn(AdTypes.SuperMan, 61f);
        m_Home.Refresh();
        Assert.Equal(["01:01", "00:17"], Visible(times));
    }
}
