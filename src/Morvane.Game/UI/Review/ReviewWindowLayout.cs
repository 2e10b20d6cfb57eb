/*
 * Builds the review window's node tree in code, with no handlers and an empty building name. Build
 * stretches the root and its containers over the screen, then NameBar and StepBar fill the two
 * bands that Band lays along the edges. The node names are a contract: ReviewWindow finds its
 * controls by paths made of them, so a rename here must be matched in its path constants.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Review;

/// <summary>
/// The template "UI/ReviewWindow": the building's name on a dark pill at the top with a "finished" tag and the green way
/// back to work under it, and the steps to the previous and the next building at the bottom corners.
/// </summary>
public static class ReviewWindowLayout
{
    public const string Path = BaseWindow.WindowRoot + ReviewWindow.ResName;

    public static Node Build()
    {
        var root = RectTransform.Create(ReviewWindow.ResName, null);
        root.Stretch();
        var baseUi = Stretch(root.Node, "BaseUI").Node;
        var band = root.Node.AddComponent<SceneBandReporter>();
        band.top = NameBar(Stretch(Stretch(baseUi, "Top").Node, "Static").Node);
        band.bottom = StepBar(Stretch(Stretch(baseUi, "Buttom").Node, "Static").Node);
        return root.Node;
    }

    /// <summary>
    /// The anchors span the parent's full width, so a SizeDelta width of 0 means exactly as wide as
    /// the parent. The pivot shares the anchor's Y, which makes the bar grow inward from its edge:
    /// at Y 0 a height of 260 reaches 260 up.
    /// </summary>
    private static RectTransform Band(Node parent, Vector2 anchor, float height)
    {
        var bar = Rect(parent, "TopBar", anchor, Vector2.Zero, new Vector2(0, height));
        bar.AnchorMin = new Vector2(0, anchor.Y);
        bar.AnchorMax = new Vector2(1, anchor.Y);
        bar.Pivot = new Vector2(0.5f, anchor.Y);
        bar.SizeDelta = new Vector2(0, height);
        return bar;
    }

    private static RectTransform NameBar(Node parent)
    {
        var bar = Band(parent, Top, 420);
        // A coloured banner like the pop-ups' headers, with a star at each end.
        var pill = Panel(bar.Node, "NamePill", Top, new Vector2(0, -50), new Vector2(800, 150), Palette.Orange, "UI/Pill");
        pill.RectTransform.Pivot = new Vector2(0.5f, 1);
        Image(pill.Node, "StarLeft", "UI/Star", new Vector2(0, 0.5f), new Vector2(26, 4), new Vector2(86, 86));
        Image(pill.Node, "StarRight", "UI/Star", new Vector2(1, 0.5f), new Vector2(-26, 4), new Vector2(86, 86));
        // The name sits on the bar itself, where the window looks it up.
        var name = Headline(bar.Node, "Name", "", 76, Top, new Vector2(0, -125), new Vector2(560, 120));
        // Centred on the pill behind it: the pill's top edge is 50 down and it is 150 high, so its
        // middle is at 50 + 75 = 125.
        name.RectTransform.Pivot = UIFactory.Centre;
        name.Wrap = false;

        var tag = Image(bar.Node, "Finished", "UI/Pill", Top, new Vector2(0, -226), new Vector2(290, 64), Palette.Gold, ImageType.Sliced);
        Image(tag.Node, "Star", "UI/Star", new Vector2(0, 0.5f), new Vector2(36, 2), new Vector2(50, 50));
        var done = Label(tag.Node, "Text", "", 34, Palette.Text, Centre, new Vector2(30, 2), new Vector2(196, 56), bold: true);
        HomePopupLayout.Localized(done, "review_finished");

        // ReviewWindow.ClosePath looks for this node name. Centred at 340 down and 130 high, it
        // ends at 405, inside the bar's 420.
        var back = Button(bar.Node, "Button", "", Palette.Green, Top, new Vector2(0, -340), new Vector2(580, 130), "UI/Arrow", 46);
        back.Node.GetComponent<RectTransform>()!.Pivot = UIFactory.Centre;
        HomePopupLayout.Localized(back.Node.Find("Text")!.GetComponent<Text>()!, "review_back");
        return bar;
    }

    private static RectTransform StepBar(Node parent)
    {
        var bar = Band(parent, Bottom, 260);
        Step(bar.Node, "Last", "review_prev", new Vector2(0, 0), new Vector2(40, 90), flip: true);
        Step(bar.Node, "Next", "review_next", new Vector2(1, 0), new Vector2(-40, 90), flip: false);
        return bar;
    }

    private static void Step(Node bar, string name, string key, Vector2 anchor, Vector2 position, bool flip)
    {
        var button = Button(bar, name, "", Palette.Orange, anchor, position, new Vector2(370, 130), "UI/Arrow", 44);
        // With the pivot on the same corner as the anchor, the position is the gap from that
        // corner: Last starts 40 from the left edge, Next ends 40 from the right, and both reach
        // 90 + 130 = 220 of the bar's 260.
        button.Node.GetComponent<RectTransform>()!.Pivot = anchor;
        HomePopupLayout.Localized(button.Node.Find("Text")!.GetComponent<Text>()!, key);
        if (flip)
        {
            var arrow = button.Node.Find("Icon")!.GetComponent<RectTransform>()!;
            // Rotation turns about the pivot, so it is centred first; a pivot on an edge would
            // swing the arrow out of its place.
            arrow.Pivot = UIFactory.Centre;
            arrow.Node.LocalEulerAngles = new Vector3(0, 0, 180);
        }
    }
}
