/*
 * Checks a list that makes views for the rows in sight and rebinds them as it scrolls. The
 * constructor sets up a 450-high window over 100 rows of 100 each, made from an inactive template;
 * a test then moves the content or changes the count, runs Frames, and compares the shown indexes
 * with the expected rows.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class RecyclingListTests : UITestBase
{
    private sealed class Row : Component, IRecyclingItem
    {
        /// <summary>
        /// Starts at -1 so that a view never bound cannot pass for entry 0.
        /// </summary>
        public int DataIndex { get; set; } = -1;

        public int Binds;

        public void onUpdateItem(int index)
        {
            DataIndex = index;
            Binds++;
            GetComponentInChildren<Text>()!.Value = "Row " + index;
        }
    }

    private readonly RecyclingList m_List;
    private readonly ScrollRect m_Scroll;

    public RecyclingListTests()
    {
        var view = Box("List", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 450));
        view.Node.AddComponent<Image>();
        view.Node.AddComponent<Mask>();
        m_Scroll = view.Node.AddComponent<ScrollRect>();
        m_Scroll.Content = RectTransform.Create("Content", view.Node);
        var template = Box("Row", view.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 100));
        template.Node.AddComponent<Row>();
        RectTransform.Create("Label", template.Node).Node.AddComponent<Text>();
        template.Node.SetActive(false);
        m_List = view.Node.AddComponent<RecyclingList>();
        m_List.ItemTemplate = template.Node;
        // With no gaps, padding or overscan, entry i starts exactly 100 × i down, which the
        // expected indexes rely on.
        m_List.Spacing = 0;
        m_List.PaddingStart = 0;
        m_List.PaddingEnd = 0;
        m_List.Overscan = 0;
        m_List.TotalCount = 100;
        Frames();
    }

    private int[] Shown() => [.. m_List.ShownIndices.Order()];

    private void AssertBound()
    {
        foreach (var i in m_List.ShownIndices)
        {
            var view = m_List.ViewOf(i)!;
            Assert.Equal(i, view.GetComponent<Row>()!.DataIndex);
            Assert.Equal("Row " + i, view.GetComponentInChildren<Text>()!.Value);
            // Entry i sits i rows below the top of the content.
            Assert.Equal(-100f * i, view.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void Only_the_visible_entries_have_views_and_scrolling_rebinds_them_to_the_right_indexes()
    {
        Assert.Equal([0, 1, 2, 3, 4], Shown());
        Assert.Equal(10000, m_Scroll.Content!.Size.Y);
        AssertBound();

        // The window now covers 1030 to 1480, cutting into rows 10 and 14.
        m_Scroll.Content.AnchoredPosition = new Vector2(0, 1030);
        Frames();
        Assert.Equal([10, 11, 12, 13, 14], Shown());
        AssertBound();

        // Zero is the bottom end: the window covers 9550 to 10000.
        m_Scroll.VerticalNormalizedPosition = 0;
        Frames();
        Assert.Equal([95, 96, 97, 98, 99], Shown());
        AssertBound();
        // Six is the most rows a 450-high window can touch, as from 1060 to 1510, so views are
        // being reused.
        Assert.True(m_List.ViewCount <= 6, $"{m_List.ViewCount} views made for 5 visible rows");
    }

    [Fact]
    public void Refresh_rebinds_every_visible_view_and_a_shorter_list_drops_the_extra_views()
    {
        var before = m_List.ShownIndices.Sum(i => m_List.ViewOf(i)!.GetComponent<Row>()!.Binds);
        m_List.RefreshCells();
        var after = m_List.ShownIndices.Sum(i => m_List.ViewOf(i)!.GetComponent<Row>()!.Binds);
        // One bind for each of the five rows in sight, done within the call, with no frame run.
        Assert.Equal(before + 5, after);

        m_List.TotalCount = 3;
        Frames();
        Assert.Equal([0, 1, 2], Shown());
        Assert.Equal(300, m_Scroll.Content!.Size.Y);
    }
}
