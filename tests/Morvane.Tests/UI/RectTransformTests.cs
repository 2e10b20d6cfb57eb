/*
 * Checks the layout arithmetic of rectangles: placement from anchors, pivot, offsets and size,
 * fitting the canvas to the window, conversion between screen and local points, and cloning.
 * Expected values are worked out by hand for small parents, with the origin at the parent's centre
 * and y up. Some results are read right after a property is set; others need Frames or
 * Canvas.Refresh to run first.
 */
using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class RectTransformTests : UITestBase
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta; the pivot lies at its share of the span plus
    /// anchoredPosition. In the second case both anchors are the corner (500, 250), so the pivot is
    /// at (480, 240) and, being the top right of a 100 × 50 box, puts the minimum at (380, 190). In
    /// the last, the span is 500 × 250 from (-250, -250), and the shift of 5 gives (-245, -245).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in the parent's space (parent 1000 × 500, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(-50, -25, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-20, -10), new(100, 50), new Rect(380, 190, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(30, 40), new Rect(-490, -230, 30, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -20), new Rect(-480, -240, 960, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -30), new(0, 100), new Rect(-500, 120, 1000, 100) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(5, 5), new(0, 0), new Rect(-245, -245, 500, 250) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangle_follows_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var parent = Box("Parent", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 500));
        var child = RectTransform.Create("Child", parent.Node);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        var r = child.Rect;
        // Rect is measured from the child's own pivot, so its local position is added to reach the
        // parent's space. That is enough because the child is neither rotated nor scaled.
        var min = child.Node.LocalPosition + new Vector3(r.Min, 0);
        Assert.Equal(expected, new Rect(min.X, min.Y, r.Width, r.Height));
    }

    [Fact]
    public void Offsets_move_edges_and_stretch_sets_insets()
    {
        var parent = Box("Parent", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.Create("Child", parent.Node);
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(360, 140), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // Moves the right and top edges alone: 400 - 10 = 390 and 200 - 20 = 180, with the lower
        // left corner held.
        child.OffsetMax = new Vector2(0, 0);
        Assert.Equal(new Vector2(390, 180), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
    }

    [Fact]
    public void Moves_of_the_node_show_in_the_anchored_position_and_a_resized_parent_keeps_it()
    {
        var parent = Box("Parent", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var corner = RectTransform.Create("Corner", parent.Node);
        corner.Place(Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(50, 50));

        corner.Node.LocalPosition += new Vector3(0, -100, 0);
        Assert.Equal(new Vector2(-10, -110), corner.AnchoredPosition);

        // The right edge goes from 200 to 300, so the node must move to x = 300 - 10 = 290 to keep
        // its distance from the corner.
        parent.SizeDelta = new Vector2(600, 200);
        Frames();
        Assert.Equal(new Vector3(290, -10, 0), corner.Node.LocalPosition);
        Assert.Equal(new Vector2(-10, -110), corner.AnchoredPosition);
    }

    [Theory]
    [InlineData(720, 1280, 2f / 3f, 1080, 1920)]
    [InlineData(1280, 1600, 1600f / 1920f, 1536, 1920)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    public void Canvas_fits_the_design_rectangle_in_the_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        Screen.SetResolution(w, h, false);
        Canvas.Refresh();
        // The smaller of width / 1080 and height / 1920 wins, and the canvas is the window divided
        // by it. For 1280 × 1600 that is 0.8333 over 1.185, giving 1536 × 1920.
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, Root.Size.X, 1);
        Assert.Equal(canvasH, Root.Size.Y, 1);

        // Screen (top left, y down) and canvas space (centre, y up) convert both ways.
        Assert.Equal(new Vector2(-canvasW / 2, canvasH / 2), Canvas.ScreenToCanvas(Vector2.Zero));
        var p = new Vector2(123, 456);
        Assert.Equal(p, Canvas.CanvasToScreen(new Vector3(Canvas.ScreenToCanvas(p), 0)));
    }

    [Fact]
    public void Screen_points_convert_into_a_scaled_and_rotated_rectangle()
    {
        var panel = Box("Panel", Root.Node, new Vector2(0.5f), new Vector2(100, 0), new Vector2(200, 100));
        panel.Node.LocalScale = new Vector3(2, 2, 1);
        panel.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        Frames();
        // The canvas point (100, 60) lies 60 up from the panel's centre: after a quarter turn and
        // double scale that is (30, 0) in the panel's own space.
        var screen = Canvas.CanvasToScreen(new Vector3(100, 60, 0));
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, screen, null, out var local);
        Assert.Equal(30, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        // (30, 0) is within the panel's unscaled half extents of 100 and 50.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, screen, null));
    }

    [Fact]
    public void Clones_keep_their_rectangles_and_buttons_start_without_handlers()
    {
        var item = Box("Item", Root.Node, new Vector2(0.5f), new Vector2(10, 20), new Vector2(30, 40));
        var button = item.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => { });
        var clone = Node.Instantiate(item.Node, Root.Node);
        var rect = clone.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);
        // The clone starts with an empty list, while the source keeps its handler.
        Assert.Equal(0, clone.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
