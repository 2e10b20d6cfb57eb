/*
 * Builds the home window's node tree in code and returns its root. Build creates the layers from
 * back to front, fills them through the helpers below and the other layout classes, and stores the
 * created parts in the fields of the components that drive them. Sibling order decides what covers
 * what, and some steps look up nodes made by earlier ones, so the sequence cannot be shuffled
 * freely. Names and nesting form the paths HomeWindow searches, so a rename here needs the same
 * change there.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Home;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Tutorial;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The template "UI/HomeWindow": the scene's input area at the back, the top bar (gold, level, progress, settings and
/// the right-hand column), the three upgrade cards and the next-building button at the bottom, the full-screen
/// views, and the pop-ups over everything. Dark translucent pills and outlined numbers keep it legible over the sky.
/// </summary>
public static class HomeWindowLayout
{
    /// <summary>
    /// Derived from the same constant that HomeWindow stores in m_ResName, so the template's key
    /// and the window's request cannot drift apart.
    /// </summary>
    public const string Path = BaseWindow.WindowRoot + HomeWindow.ResName;

    public static readonly Color Shade = new(0.17f, 0.12f, 0.11f, 0.55f);

    public static Node Build()
    {
        EffectWidgets.Register();
        var root = RectTransform.Create(HomeWindow.ResName, null);
        root.Stretch();
        var baseUi = Stretch(root.Node, "BaseUI").Node;
        // First child of BaseUI, so the layers added after it lie in front and the scene input
        // stays behind the bars and their buttons.
        var input = Stretch(baseUi, "InputReceiver");
        input.Node.AddComponent<InputArea>();
        input.Node.AddComponent<SceneInputReceiver>();
        var full = Stretch(baseUi, "Full").Node;
        var numbers = EffectsShowcase.NumberLayer(full);
        // Renamed to the last part of HomeWindow.NumTweensPath; without this the window would not
        // find the layer and no floating numbers would show.
        numbers.Node.Name = "Numtweens";
        var top = Stretch(baseUi, "Top").Node;
        var stat = Stretch(top, "Static").Node;
        TopBar(stat);
        ButtomBar(baseUi);
        var fullView = Stretch(root.Node, "FullView").Node;
        HomeViewLayout.DoubleEarning(fullView);
        var popup = Stretch(root.Node, "Popup").Node;
        // The pop-ups are given the gold pill's coin, so TopBar must have run before this line.
        HomePopupLayout.Build(popup, root.Node.Find(HomeWindow.TopBarPath + "/Gold/Coin")!);
        NewHandHelpLayout.Build(popup);
        HomePanels.AddTo(root.Node);
        var band = root.Node.AddComponent<SceneBandReporter>();
        // Hands over the two bars' rectangles. Both lookups are dereferenced at once, so renaming
        // "TopBar" or "Buttons" makes Build throw instead of leaving a field empty.
        band.top = root.Node.Find("BaseUI/Top/Static/TopBar")!.GetComponent<RectTransform>();
        band.bottom = root.Node.Find("BaseUI/Buttom/Buttons")!.GetComponent<RectTransform>();
        return root.Node;
    }

    private static void TopBar(Node parent)
    {
        // With the anchors spread over the full width, a SizeDelta of 0 in x means exactly as wide
        // as the parent. It is set again after the anchors because its meaning depends on them.
        var bar = Rect(parent, "TopBar", Top, Vector2.Zero, new Vector2(0, 560));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.SizeDelta = new Vector2(0, 560);
        var topBar = bar.Node.AddComponent<UITopBar>();

        var settings = RoundButton(bar.Node, "Setting", "UI/Gear", Color.White, TopLeft, new Vector2(96, -96), 124);
        // Centring the pivot makes (96, -96) the button's middle: at 124 wide it spans 34 to 158,
        // 20 short of the gold pill at 178.
        settings.Node.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);

        var goldPill = Panel(bar.Node, "Gold", TopLeft, new Vector2(178, -40), new Vector2(480, 112), Shade, "UI/Pill");
        goldPill.RectTransform.Pivot = new Vector2(0, 1);
        Image(goldPill.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(112, 112));
        topBar.goldNum = Headline(goldPill.Node, "Num", "0", 66, new Vector2(0, 0.5f), new Vector2(124, 2), new Vector2(340, 100), TextAnchor.MiddleLeft);

        // The level pill is the level-up button: its fill is the 30-second timer, and it breathes when ready.
        var levelImage = Panel(bar.Node, "Level", TopLeft, new Vector2(178, -168), new Vector2(480, 92), Color.White, "UI/Pill");
        levelImage.RectTransform.Pivot = new Vector2(0, 1);
        levelImage.RaycastTarget = false;
        var levelUp = levelImage.Node.AddComponent<Button>();
        levelUp.TargetGraphic = levelImage;
        // White keeps the pill from being tinted while the button is disabled, since it also
        // serves as the timer's display then.
        levelUp.DisabledColor = Color.White;
        topBar.levelUp = levelUp;
        topBar.buttonImage = levelImage;
        topBar.levelExp = Bar(levelImage.Node, "Exp", Centre, Vector2.Zero, new Vector2(464, 76), Palette.Gold, 0f);
        Image(levelImage.Node, "Star", "UI/Star", new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(74, 74));
        var levelText = Headline(levelImage.Node, "Text", "", 42, Centre, new Vector2(24, 2), new Vector2(400, 76));
        var localize = levelText.Node.AddComponent<TMPLocalize>();
        // The top bar is given the localiser, not the text, so the level changes through the key
        // and its values; "1" is the starting value.
        localize.text = levelText;
        localize.key = UITopBar.LevelKey;
        localize.values = ["1"];
        topBar.level = localize;
        var pulse = levelImage.Node.AddComponent<ButtonScaleEffect>();
        pulse.toScale = 1.07f;
        // Off at first; the top bar holds the effect so it can be switched on when the level-up is
        // ready.
        pulse.Enabled = false;
        topBar.buttonScaleEffect = pulse;

        topBar.buildingProcess = Progress(bar.Node);
        RightBar(bar.Node);
    }

    private static BuildingProcess Progress(Node bar)
    {
        // Ends at 40 + 618 = 658, level with the gold and level pills' right edge at 178 + 480.
        var pill = Panel(bar, "BuildingProcess", TopLeft, new Vector2(40, -286), new Vector2(618, 96), Shade, "UI/Pill");
        pill.RectTransform.Pivot = new Vector2(0, 1);
        var process = pill.Node.AddComponent<BuildingProcess>();
        var icon = Image(pill.Node, "Logo", "Construction/building0", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(88, 88));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.PreserveAspect = true;
        process.buildingLogo = icon;
        process.loading = Bar(pill.Node, "Bar", new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(486, 60), Palette.Green, 0f);
        // Bar returns the fill, so the frame is reached through its parent. With a left pivot the
        // frame runs from 112 to 598, and its middle, 112 + 243 = 355, is where the text below is
        // centred.
        process.loading.Node.Parent!.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        process.text = Headline(pill.Node, "Text", "0/0", 36, new Vector2(0, 0.5f), new Vector2(355, 2), new Vector2(480, 60));
        process.text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return process;
    }

    private static void RightBar(Node bar)
    {
        var right = Rect(bar, "RightBar", TopRight, new Vector2(-24, -36), new Vector2(260, 900), new Vector2(1, 1));
        var group = right.Node.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.UpperCenter;

        // This outer node is the slot the column arranges and the one HomeWindow hides; the button
        // is a child so that its path ends in "BuildingSelect/Button".
        var select = Rect(right.Node, "BuildingSelect", Centre, Vector2.Zero, new Vector2(150, 150));
        RoundButton(select.Node, "Button", "Construction/building0", Color.White, Centre, Vector2.Zero, 140);

        ToolBuild.ToolBuildButtonLayout.Add(right.Node);
        // The timed offer grows and shrinks, so it takes the column's last slot: nothing under it to push.
        HomeViewLayout.SpecialOffer(right.Node, group);
    }

    private static void ButtomBar(Node baseUi)
    {
        var rect = Rect(baseUi, "Buttom", Bottom, new Vector2(0, 36), new Vector2(1080, 330), new Vector2(0.5f, 0f));
        var bar = rect.Node.AddComponent<UIButtomBar>();
        // The row has room for three cards and two gaps: 3 × 326 + 2 × 22 = 1022 of 1040. A wider
        // card or a fourth one would not fit.
        var buttons = Rect(rect.Node, "Buttons", Centre, Vector2.Zero, new Vector2(1040, 310));
        var row = buttons.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        bar.buttons = buttons.Node;
        bar.speedButton = Card(buttons.Node, "Speed", "Construction/AD2", "speed_upgrade");
        bar.earnButton = Card(buttons.Node, "Earn", "Construction/gold", "earn_upgrade");
        bar.workerButton = Card(buttons.Node, "Worker", "Construction/worker", "worker_upgrade");

        // At its stop 300 right of centre, pulsing to 1.06, it stays within the portrait column's half of 540.
        var next = Button(rect.Node, "NextButton", "", Palette.Green, Centre, new Vector2(900, 0), new Vector2(450, 150), "UI/Arrow", 44);
        HomePopupLayout.Localized(next.Node.FindChild("Text")!.GetComponent<Text>()!, "next_building");
        // At full pulse half the width is 450 × 1.06 / 2 = 238.5, so the right edge reaches 300 +
        // 238.5 = 538.5.
        next.Node.AddComponent<ButtonScaleEffect>().toScale = 1.06f;
        next.Node.AddComponent<CanvasGroup>();
        // Out of sight until the building is finished.
        next.Node.SetActive(false);
        bar.nextButtonTrans = next.Node;
        bar.nextButton = next;
    }

    private static UpgradeButton Card(Node parent, string name, string icon, string nameKey)
    {
        var card = Panel(parent, name, Centre, Vector2.Zero, new Vector2(326, 300));
        card.RaycastTarget = true;
        var button = card.Node.AddComponent<Button>();
        button.TargetGraphic = card;
        // White leaves the card's colours unchanged when disabled; the translucent cover with the
        // lock gives the unavailable look instead.
        button.DisabledColor = Color.White;
        var upgrade = card.Node.AddComponent<UpgradeButton>();
        upgrade.button = button;
        upgrade.buttonImage = card;
        Image(card.Node, "Glow", "UI/Glow", Top, new Vector2(0, -8), new Vector2(120, 96), Palette.Gold.WithAlpha(0.35f));
        Image(card.Node, "Icon", icon, Top, new Vector2(0, -14), new Vector2(78, 78)).PreserveAspect = true;
        var title = Label(card.Node, "Name", "", 30, Palette.Text, Top, new Vector2(0, -92), new Vector2(310, 40), bold: true);
        HomePopupLayout.Localized(title, nameKey);
        upgrade.lvText = Label(card.Node, "Level", "", 30, Palette.Orange, Top, new Vector2(0, -130), new Vector2(310, 38), bold: true);
        upgrade.GivesText = Label(card.Node, "Gives", "", 26, Palette.Text, Top, new Vector2(0, -168), new Vector2(310, 36), bold: true);
        var price = Panel(card.Node, "Price", Bottom, new Vector2(0, 20), new Vector2(272, 70), Palette.Gold, "UI/Pill");
        Image(price.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(60, 60));
        upgrade.goldText = Headline(price.Node, "Gold", "0", 38, Centre, new Vector2(24, 2), new Vector2(196, 60));
        // Hangs 22 below the card's lower edge, so its top is at 12 and clears the price pill,
        // which starts at 20.
        upgrade.AffordText = Label(card.Node, "AffordIn", "", 26, Palette.Text, Bottom, new Vector2(0, -22), new Vector2(310, 34), bold: true);
        // Added last so it lies over the card's other content. Stretch then ties it to the card's
        // size, whatever size was passed here.
        var cover = Panel(card.Node, "Mask", Centre, Vector2.Zero, new Vector2(326, 300), new Color(0.25f, 0.22f, 0.25f, 0.5f));
        cover.RectTransform.Stretch();
        Image(cover.Node, "Lock", "UI/Lock", Centre, new Vector2(0, 64), new Vector2(84, 84)).Color = Color.White.WithAlpha(0.9f);
        upgrade.imageMask = cover;
        return upgrade;
    }
}
