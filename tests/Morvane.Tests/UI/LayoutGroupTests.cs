/*
 * Checks where the vertical and horizontal layout groups place their children and what sizes they
 * give them, using boxes made by the test base. Positions are compared as rectangles in the
 * parent's space, with y pointing up. The column is laid out by a direct call, the row first by
 * running frames and then by a direct horizontal pass.
 */
using System.Numerics;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class LayoutGroupTests : UITestBase
{
    /// <summary>
    /// Adds the child's position to its own rectangle, so the result does not depend on where its
    /// pivot lies.
    /// </summary>
    private static Rect InParent(RectTransform child)
    {
        var r = child.Rect;
        return new Rect(child.Node.LocalPosition.X + r.X, child.Node.LocalPosition.Y + r.Y, r.Width, r.Height);
    }

    [Fact]
    public void A_column_stacks_children_from_the_top_with_padding_and_spacing_and_skips_hidden_ones()
    {
        var column = Box("Column", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 1000));
        var group = column.Node.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(Left: 10, Right: 10, Top: 20, Bottom: 0);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Box("A", column.Node, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var hidden = Box("Hidden", column.Node, Vector2.Zero, Vector2.Zero, new Vector2(100, 500));
        // Were it counted, its height of 500 and one more spacing would push B down by 505.
        hidden.Node.SetActive(false);
        var b = Box("B", column.Node, Vector2.Zero, Vector2.Zero, new Vector2(200, 80));
        group.Relayout();

        // Column rectangle: x -150..150, y -500..500.
        Assert.Equal(new Rect(-50, 500 - 20 - 50, 100, 50), InParent(a));
        // B's top is at 500 - 20 - 50 - 5 = 425 and its bottom at 345.
        Assert.Equal(new Rect(-100, 500 - 20 - 50 - 5 - 80, 200, 80), InParent(b));
    }

    [Fact]
    public void A_row_that_controls_and_expands_widths_shares_the_space_and_relayouts_as_its_size_changes()
    {
        var row = Box("Row", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100));
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(Left: 10, Right: 10);
        group.Spacing = 20;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var cards = Enumerable.Range(0, 3).Select(i => Box("Card" + i, row.Node, Vector2.Zero, Vector2.Zero, new Vector2(10, 10))).ToArray();
        Frames(3);

        // Each width is (600 - 20 - 2 × 20) / 3 = 180. The first card starts at -300 + 10 = -290,
        // and each next one 180 + 20 further on.
        Assert.Equal([-290f, -90f, 110f], cards.Select(c => InParent(c).X));
        Assert.All(cards, c => Assert.Equal(new Vector2(180, 100), c.Size));

        row.SizeDelta = new Vector2(900, 100);
        group.SetLayoutHorizontal();
        // (900 - 20 - 40) / 3 = 280.
        Assert.Equal(280, cards[0].Size.X);
    }
}
