/*
 * Builds the node trees of the home screen's panels in code and hands their parts to the
 * components that drive them. AddTo is the way in for a whole window: it looks up each path, calls
 * the builder of a panel that is missing and sets the sibling order. The pop-up builders lay a
 * veil first and their content over it, and the two lists get a hidden row template through
 * ScrollList. Fixed texts get their language keys here, while amounts, names and states are filled
 * in later by the components. Pop-ups are built hidden, so opening them is left to their own code.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Popup;
using static Morvane.Game.UI.Home.HomePopupLayout;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The templates of the home screen's panels: the daily sign-in, the ornament button, list and offer, the
/// building-list button and list, and the obstacle's price label. Each builds under the layer the home window
/// finds it in; <see cref="AddTo"/> puts every one that is missing at its path under a window root.
/// </summary>
public static class HomePanels
{
    /// <summary>
    /// These paths have to match the node names the builders give: AddTo takes a path it cannot
    /// find for a missing panel and would build another one on the next call.
    /// </summary>
    public const string SigninPath = "Popup/SigninWidget";
    public const string OrnamentButtonPath = "BaseUI/Top/Static/TopBar/RightBar/Reward";
    public const string OrnamentWidgetPath = "Popup/OrnamentWidget";
    public const string OrnamentPopupPath = "Popup/OrnamentPopupWidget";
    public const string BuildingSelectButtonPath = "BaseUI/Top/Static/TopBar/RightBar/BuildingSelect/Button";
    public const string BuildingSelectPath = "Popup/BuildingSelectWidget";
    public const string ObsNumPath = "FullView/ObsNum";

    private static readonly Color s_Veil = Palette.Dark.WithAlpha(0f);
    private static readonly Color s_Cream = new(1f, 0.97f, 0.92f);
    private static readonly Color s_Quiet = Palette.Text.WithAlpha(0.55f);

    /// <summary>Adds each panel whose path is still empty under the window root (layers are made as needed).</summary>
    public static void AddTo(Node windowRoot)
    {
        ArgumentNullException.ThrowIfNull(windowRoot);
        if (windowRoot.Find(ObsNumPath) == null)
        {
            ObsNum(Layer(windowRoot, "FullView"));
        }
        var rightBar = Layer(windowRoot, "BaseUI/Top/Static/TopBar/RightBar");
        if (windowRoot.Find(BuildingSelectButtonPath) == null)
        {
            // The builder returns the inner button, so the move is made on its parent, the
            // BuildingSelect holder, which becomes the column's first child.
            BuildingSelectButton(rightBar, new Vector2(-90, -90)).Node.Parent!.SetSiblingIndex(0);
        }
        if (windowRoot.Find(OrnamentButtonPath) == null)
        {
            // Under the building list's button in the right-hand column.
            var reward = OrnamentButton(rightBar, new Vector2(-90, -260)).Node;
            // One place after the building list's holder: with that at index 0 this goes to 1.
            // Without the holder the sum is -1 + 1, the first place.
            reward.SetSiblingIndex((rightBar.FindChild("BuildingSelect")?.SiblingIndex ?? -1) + 1);
        }
        // Beneath the window's own pop-ups, so its advert message and effects show over these panels.
        var popup = Layer(windowRoot, "Popup");
        // Collected from back to front: a later sibling draws over an earlier one, and
        // HomeKeys.TopPopup looks for the open pop-up from the last child down.
        var panels = new List<Node>();
        if (windowRoot.Find(BuildingSelectPath) == null)
        {
            panels.Add(BuildingSelect(popup).Node);
        }
        if (windowRoot.Find(OrnamentWidgetPath) == null)
        {
            panels.Add(OrnamentList(popup).Node);
        }
        if (windowRoot.Find(OrnamentPopupPath) == null)
        {
            panels.Add(OrnamentPopup(popup).Node);
        }
        if (windowRoot.Find(SigninPath) == null)
        {
            panels.Add(SignIn(popup).Node);
        }
        // Moves the new panels to the start of the layer in list order, so the children already
        // there come after them and draw on top. With four built they take 0 to 3, from the
        // building list to the sign-in. The index counts the panels built in this call, so if two
        // are missing those take 0 and 1.
        for (var i = 0; i < panels.Count; i++)
        {
            panels[i].SetSiblingIndex(i);
        }
    }

    /// <summary>
    /// Walks the path one name at a time and adds a stretched node where a child is missing, so the
    /// builders get a parent even under an empty root. A second call for the same path finds the
    /// nodes of the first.
    /// </summary>
    private static Node Layer(Node root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/'))
        {
            node = node.FindChild(name) ?? Stretch(node, name).Node;
        }
        return node;
    }

    // --- pop-up frame -----------------------------------------------------------------------------

    /// <summary>The dark veil behind a pop-up; it takes the pointer, so nothing under the pop-up is pressed.</summary>
    private static void Veil(PopupWidget popup, Node holder)
    {
        var veil = Image(holder, "BgImage", "UI/White", Centre, Vector2.Zero, Vector2.Zero, s_Veil);
        veil.RectTransform.Stretch();
        veil.RectTransform.SpansWindow = true;
        veil.RaycastTarget = true;
        popup.bgImage = veil;
        // The button covers the area behind the pop-up and is handed over as bgMask. A white tint
        // in the three states keeps hovering or pressing from changing the veil's look.
        var mask = veil.Node.AddComponent<Button>();
        mask.NormalColor = Color.White;
        mask.HighlightedColor = Color.White;
        mask.PressedColor = Color.White;
        popup.bgMask = mask;
    }

    /// <summary>A clipped, scrolling viewport whose recycling list shows <paramref name="template"/> rows.</summary>
    private static RecyclingList ScrollList(RectTransform viewport, Node template, float itemSize, float spacing, float paddingStart, float paddingEnd)
    {
        viewport.Node.AddComponent<InputArea>();
        viewport.Node.AddComponent<Mask>();
        var scroll = viewport.Node.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Create("Content", viewport.Node);
        var list = viewport.Node.AddComponent<RecyclingList>();
        // The template stays outside the viewport. ItemSize is given apart from it, so a new row
        // height has to be changed in both places: the building row is 240 high in BuildingRow and
        // again in the call that lists it. TotalCount is not set here; BuildingSelectWidget, for
        // one, sets it on opening.
        list.ItemTemplate = template;
        list.ItemSize = itemSize;
        list.Spacing = spacing;
        list.PaddingStart = paddingStart;
        list.PaddingEnd = paddingEnd;
        return list;
    }

    /// <summary>
    /// Builds the frame shared by the sign-in and the two ornament pop-ups: veil, centre box, panel
    /// and header, in that order, so that the later ones lie on top. The header is 60 units
    /// narrower than the box and the title 160, so a box of 980 gets 920 and 820. The caller
    /// receives the centre node, a place for row templates, and the panel, the parent of the
    /// visible content.
    /// </summary>
    private static (Node Node, Image Panel) Frame(PopupWidget popup, Node holder, string titleKey, Color header, Vector2 size, Vector2 position)
    {
        Veil(popup, holder);
        var centre = Rect(holder, "Center", Centre, position, size);
        popup.popupCenterRect = centre;
        var panel = Panel(centre.Node, "Panel", Centre, Vector2.Zero, size);
        panel.RectTransform.Stretch();
        // Takes the pointer, so a tap on the panel does not fall through to the veil's button
        // behind it.
        panel.RaycastTarget = true;
        var bar = Panel(panel.Node, "Header", Top, new Vector2(0, -26), new Vector2(size.X - 60, 118), header, "UI/Pill");
        Localized(Headline(bar.Node, "Title", "", 52, Centre, new Vector2(0, 4), new Vector2(size.X - 160, 96)), titleKey);
        return (centre.Node, panel);
    }

    /// <summary>
    /// A text button without a plate: the label itself has to take the pointer, as there is no
    /// other graphic to hit, and it also shows the press as TargetGraphic.
    /// </summary>
    private static Button Quiet(Node parent, string name, string key, Vector2 anchor, Vector2 position)
    {
        var label = Localized(Label(parent, name, "", 34, s_Quiet, anchor, position, new Vector2(320, 90)), key);
        label.RaycastTarget = true;
        var button = label.Node.AddComponent<Button>();
        button.TargetGraphic = label;
        return button;
    }

    private static Button CloseCross(Node parent, Vector2 position)
    {
        var button = RoundButton(parent, "ReturnButton", "UI/Close", Palette.Red, TopRight, position, 104);
        // With the pivot in the centre, the position from the top right corner counts to the
        // middle of the cross: at (-40, -40) a button of 104 reaches 52 - 40 = 12 units past the
        // panel's corner both ways.
        button.Node.GetComponent<RectTransform>()!.Pivot = Centre;
        return button;
    }

    // --- daily sign-in ----------------------------------------------------------------------------

    public static SignInWidget SignIn(Node layer)
    {
        var node = Stretch(layer, "SigninWidget").Node;
        var widget = node.AddComponent<SignInWidget>();
        // The content goes into a child, and that child is what gets switched off at the end, so
        // the node carrying SignInWidget is not itself deactivated here.
        var inner = Stretch(node, "Widget").Node;
        widget.widget = inner;
        var (centre, panel) = Frame(widget, inner, "signin_title", Palette.Orange, new Vector2(980, 1100), new Vector2(0, 40));
        widget.crossButton = CloseCross(panel.Node, new Vector2(-40, -40));
        Localized(Label(panel.Node, "Hint", "", 32, s_Quiet, Top, new Vector2(0, -170), new Vector2(860, 50)), "signin_hint");

        // Seven cards of one size, the same gap between them across and down.
        var template = DayItem(centre);
        // Start index and count split the seven days: the first line takes 0 to 3, the second 4 to
        // 6. The second line lies one card and one gap lower, at 210 - 240 - 36 = -66.
        widget.lines =
        [
            Line(panel.Node, "Line1", new Vector2(0, 210), 0, 4, template),
            Line(panel.Node, "Line2", new Vector2(0, 210 - s_DayCard.Y - DayGap), 4, 3, template),
        ];

        var ratio = Panel(panel.Node, "Ratio", Bottom, new Vector2(160, 250), new Vector2(130, 70), Palette.Red, "UI/Pill");
        widget.doubleButton = Localized(Button(panel.Node, "DoubleButton", "", Palette.Green, Bottom, new Vector2(0, 150), new Vector2(480, 130), VideoIcon, 44), "signin_double");
        // The badge is made before its button exists, so it starts under the panel and moves here.
        // Its world position need not be kept, since Place sets a new anchor, offset and size for
        // the button's top right corner.
        ratio.Node.SetParent(widget.doubleButton.Node, worldPositionStays: false);
        ratio.RectTransform.Place(TopRight, Centre, new Vector2(-16, -6), new Vector2(120, 64));
        widget.ratioText = Headline(ratio.Node, "Text", "x2", 38, Centre, new Vector2(0, 2), new Vector2(110, 60));
        widget.doubleButton.Node.AddComponent<ButtonScaleEffect>();
        widget.closeButton = Quiet(panel.Node, "CloseButton", "signin_take", Bottom, new Vector2(0, 40));
        inner.SetActive(false);
        return widget;
    }

    /// <summary>The icon of every button that plays a video.</summary>
    public const string VideoIcon = "UI/Play";

    private static readonly Vector2 s_DayCard = new(200, 240);
    private const float DayGap = 36;

    private static SignInLine Line(Node panel, string name, Vector2 position, int start, int count, Node template)
    {
        // Wide enough for the fuller line: four cards and three gaps take 4 x 200 + 3 x 36 = 908
        // of the 960 units. The line of three takes 672 and is centred by the group.
        var rect = Rect(panel, name, Centre, position, new Vector2(960, s_DayCard.Y));
        var group = rect.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = DayGap;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var line = rect.Node.AddComponent<SignInLine>();
        line.childStartIndex = start;
        line.count = count;
        line.itemTemplate = template;
        return line;
    }

    /// <summary>
    /// The hidden pattern for a day's card, with its parts handed to SigninItem. Order of creation
    /// is order of drawing: the glow goes in before the icon to lie behind it, and the claimed
    /// cover goes in last to lie over the amount.
    /// </summary>
    private static Node DayItem(Node holder)
    {
        var card = Panel(holder, "DayItem", Centre, Vector2.Zero, s_DayCard, s_Cream, "UI/PanelSmall");
        var item = card.Node.AddComponent<SigninItem>();
        var button = card.Node.AddComponent<Button>();
        button.TargetGraphic = card;
        item.clickButton = button;
        item.card = card;
        var day = Panel(card.Node, "DayPill", Top, new Vector2(0, -10), new Vector2(172, 48), Palette.Sky, "UI/Pill");
        item.dayPill = day;
        item.textDay = Headline(day.Node, "Day", "", 30, Centre, new Vector2(0, 1), new Vector2(160, 44));
        item.glow = Image(card.Node, "Glow", "UI/Glow", Centre, new Vector2(0, 8), new Vector2(170, 150), Palette.Gold.WithAlpha(0.45f));
        item.itemType = Image(card.Node, "Icon", "Construction/gold", Centre, new Vector2(0, 8), new Vector2(112, 112));
        item.itemType.PreserveAspect = true;
        item.textNum = Headline(card.Node, "Num", "+5K", 36, Bottom, new Vector2(0, 22), new Vector2(190, 48));
        item.textNum.Color = Palette.Orange;
        // Today's card breathes; the others keep still.
        var pulse = card.Node.AddComponent<ButtonScaleEffect>();
        pulse.toScale = 1.06f;
        pulse.Enabled = false;
        item.todayPulse = pulse;
        var geted = Panel(card.Node, "Geted", Centre, Vector2.Zero, s_DayCard, Palette.Dark.WithAlpha(0.45f), "UI/PanelSmall");
        geted.RectTransform.Stretch();
        Image(geted.Node, "Check", "UI/Check", Centre, new Vector2(0, 8), new Vector2(116, 116));
        // Over the amount, so a claimed day reads as claimed and nothing else.
        var claimed = Panel(geted.Node, "Claimed", Bottom, new Vector2(0, 20), new Vector2(176, 52), IconPainter.Shade(Palette.Green, 0.8f), "UI/Pill");
        Localized(Headline(claimed.Node, "Text", "", 30, Centre, new Vector2(0, 2), new Vector2(166, 48)), "signin_claimed");
        item.geted = geted.Node;
        card.Node.SetActive(false);
        return card.Node;
    }

    // --- ornaments --------------------------------------------------------------------------------

    public static OrnamentButton OrnamentButton(Node rightBar, Vector2 position)
    {
        // The holder carries the OrnamentButton component and is the node OrnamentButtonPath leads
        // to, unlike the building list's path, which ends at the inner button. In its height of
        // 170 a button of 140 and a tag of 50 overlap by 20 units, with the tag on top.
        var holder = Rect(rightBar, "Reward", TopRight, position, new Vector2(150, 170), Centre);
        var button = RoundButton(holder.Node, "Button", "Construction/AD9", Color.White, Top, Vector2.Zero, 140);
        var tag = Panel(holder.Node, "Tag", Bottom, Vector2.Zero, new Vector2(130, 50), Palette.Text.WithAlpha(0.85f), "UI/Pill");
        Localized(Label(tag.Node, "Text", "", 30, Color.White, Centre, new Vector2(0, 2), new Vector2(120, 46), bold: true), "ornament_button");
        var view = holder.Node.AddComponent<OrnamentButton>();
        view.ornamentButton = button;
        return view;
    }

    public static OrnamentWidget OrnamentList(Node layer)
    {
        var node = Stretch(layer, "OrnamentWidget").Node;
        var widget = node.AddComponent<OrnamentWidget>();
        var (centre, panel) = Frame(widget, node, "ornament_title", Palette.Purple, new Vector2(980, OrnamentWidget.MaxHeight), new Vector2(0, 20));
        widget.returnButton = CloseCross(panel.Node, new Vector2(-40, -40));
        Localized(Label(panel.Node, "Hint", "", 32, s_Quiet, Top, new Vector2(0, -170), new Vector2(860, 50)), "ornament_hint");
        var viewport = Stretch(panel.Node, "Viewport", 40, OrnamentWidget.RowsBottom, 40, OrnamentWidget.RowsTop);
        // RowPadding covers both ends of the list together, so half goes before the first row and
        // half after the last.
        var pad = OrnamentWidget.RowPadding / 2;
        widget.scrollView = ScrollList(viewport, OrnamentRow(centre), OrnamentWidget.RowHeight, OrnamentWidget.RowGap, pad, pad);
        node.SetActive(false);
        return widget;
    }

    private static Node OrnamentRow(Node holder)
    {
        var row = Panel(holder, "OrnamentItem", Top, Vector2.Zero, new Vector2(880, 170), s_Cream, "UI/PanelSmall");
        var item = row.Node.AddComponent<DynamicScrollViewOranamentItem>();
        // Circle and logo share one centre: 30 + 68 and 40 + 58 both give 98. The circle ends at
        // 166, and the texts start 30 units further, at 196.
        Image(row.Node, "LogoBack", "UI/Circle", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(136, 136), Palette.Sky.WithAlpha(0.5f));
        item.oLogo = Image(row.Node, "Logo", "Construction/Flag", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(116, 116));
        item.oLogo.PreserveAspect = true;
        item.oName = Label(row.Node, "Name", "", 40, Palette.Text, new Vector2(0, 0.5f), new Vector2(196, 26), new Vector2(400, 56), TextAnchor.MiddleLeft, bold: true);
        item.help = Label(row.Node, "Help", "", 30, s_Quiet, new Vector2(0, 0.5f), new Vector2(196, -30), new Vector2(400, 44), TextAnchor.MiddleLeft);

        // The three status parts have the same right edge, because DynamicScrollViewOranamentItem
        // shows one of them at a time. In a row 880 wide they begin at 880 - 36 - 230 = 614, clear
        // of the texts, which end at 596.
        var have = Panel(row.Node, "HaveOrnament", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(230, 84), Palette.Green.WithAlpha(0.25f), "UI/Pill");
        Image(have.Node, "Check", "UI/Check", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(64, 64));
        Localized(Label(have.Node, "Text", "", 32, IconPainter.Shade(Palette.Green, 0.6f), Centre, new Vector2(30, 2), new Vector2(140, 60), bold: true), "ornament_have");
        item.haveOrnament = have.Node;

        var can = Rect(row.Node, "CanOrnament", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(230, 110));
        item.buttonOrna = Localized(Button(can.Node, "Button", "", Palette.Green, Centre, Vector2.Zero, new Vector2(230, 110), null, 40), "ornament_take");
        can.Node.AddComponent<ButtonScaleEffect>();
        item.canOrnament = can.Node;

        var cant = Panel(row.Node, "CantOrnament", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(230, 84), Palette.Stone.WithAlpha(0.35f), "UI/Pill");
        Image(cant.Node, "Lock", "UI/Lock", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(60, 60));
        Localized(Label(cant.Node, "Text", "", 32, s_Quiet, Centre, new Vector2(30, 2), new Vector2(140, 60), bold: true), "ornament_cant");
        item.cantOrnament = cant.Node;
        row.Node.SetActive(false);
        return row.Node;
    }

    public static OrnamentPopupWidget OrnamentPopup(Node layer)
    {
        var node = Stretch(layer, "OrnamentPopupWidget").Node;
        var widget = node.AddComponent<OrnamentPopupWidget>();
        var (_, panel) = Frame(widget, node, "ornament_popup_title", Palette.Orange, new Vector2(820, 980), new Vector2(0, 60));
        Image(panel.Node, "Glow", "UI/Glow", Centre, new Vector2(0, 170), new Vector2(420, 360), Palette.Gold.WithAlpha(0.8f));
        Image(panel.Node, "Shine", "UI/Shine", Centre, new Vector2(0, 170), new Vector2(460, 460), Palette.Gold.WithAlpha(0.5f));
        widget.logoImage = Image(panel.Node, "Logo", "Construction/Flag", Centre, new Vector2(0, 170), new Vector2(250, 250));
        widget.logoImage.PreserveAspect = true;
        var gold = Panel(panel.Node, "Gold", Centre, new Vector2(0, -60), new Vector2(480, 110), Palette.Gold.WithAlpha(0.25f), "UI/Pill");
        Image(gold.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(92, 92));
        // The amount takes the pill right of the coin, and shrinks rather than run under it.
        widget.goldNumText = Headline(gold.Node, "Num", "0", 64, new Vector2(0, 0.5f), new Vector2(136, 2), new Vector2(316, 100));
        widget.goldNumText.Color = Palette.Orange;
        widget.rewardRatioText = Localized(Label(panel.Node, "Ratio", "", 32, Palette.Text, Centre, new Vector2(0, -150), new Vector2(700, 50), bold: true), "ornament_reward_ratio");
        widget.adButton = Localized(Button(panel.Node, "AdButton", "", Palette.Green, Bottom, new Vector2(0, 140), new Vector2(460, 130), VideoIcon, 44), "ornament_triple");
        widget.adButton.Node.AddComponent<ButtonScaleEffect>();
        widget.returnButton = Quiet(panel.Node, "ReturnButton", "ornament_skip", Bottom, new Vector2(0, 36));
        node.SetActive(false);
        return widget;
    }

    // --- building list ----------------------------------------------------------------------------

    public static Button BuildingSelectButton(Node rightBar, Vector2 position)
    {
        var holder = Rect(rightBar, "BuildingSelect", TopRight, position, new Vector2(128, 128), Centre);
        var button = RoundButton(holder.Node, "Button", "Construction/building0", Color.White, Centre, Vector2.Zero, 128);
        return button;
    }

    public static BuildingSelectWidget BuildingSelect(Node layer)
    {
        var node = Stretch(layer, "BuildingSelectWidget").Node;
        var widget = node.AddComponent<BuildingSelectWidget>();
        Veil(widget, node);
        // A sheet as tall as the screen: the list runs from under its header to the bottom edge.
        var sheet = Stretch(node, "Center");
        widget.popupCenterRect = sheet;
        var panel = Panel(sheet.Node, "Panel", Centre, Vector2.Zero, Vector2.Zero, s_Cream);
        // Margins run left, bottom, right, top, as for the ornament viewport: the negative bottom
        // margin carries the panel 60 units past the sheet's lower edge, so its lower border is
        // out of view.
        panel.RectTransform.Stretch(24, -60, 24, 150);
        panel.RaycastTarget = true;
        var header = Panel(sheet.Node, "Header", Top, new Vector2(0, -170), new Vector2(900, 118), Palette.Blue, "UI/Pill");
        Localized(Headline(header.Node, "Title", "", 52, Centre, new Vector2(0, 4), new Vector2(700, 96)), "building_list_title");
        widget.returnButton = CloseCross(sheet.Node, new Vector2(-90, -230));
        // Anchored and pivoted at the top, so a change of height moves the lower edge alone.
        // BuildingSelectWidget.InitScorllView replaces the 1610 once with the offset plus the
        // canvas height: -310 + 1920 = 1610 on a canvas 1920 high, more on a taller one.
        var list = Rect(sheet.Node, "ScrollView", Top, new Vector2(0, -310), new Vector2(1000, 1610), Top);
        widget.scorllViewRect = list;
        widget.scrollView = ScrollList(list, BuildingRow(sheet.Node), 240, 20, 10, 60);
        node.SetActive(false);
        return widget;
    }

    /// <summary>
    /// LockView and UnlockView fill the same row, and WorkingView and FinishView fill the same
    /// UnlockView. DynamicScrollViewBuildingItem shows one of each pair, so parts of the two views
    /// in a pair may take the same place.
    /// </summary>
    private static Node BuildingRow(Node holder)
    {
        var row = Rect(holder, "BuildingItem", Top, Vector2.Zero, new Vector2(940, 240));
        var item = row.Node.AddComponent<DynamicScrollViewBuildingItem>();
        Panel(row.Node, "Back", Centre, Vector2.Zero, Vector2.Zero, Color.White, "UI/PanelSmall").RectTransform.Stretch();

        // Left-anchored parts are placed by their left edge, right-anchored ones by their right edge.
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        var unlock = Stretch(row.Node, "UnlockView").Node;
        item.unlockView = unlock;
        Image(unlock, "LogoBack", "UI/Circle", left, new Vector2(24, 0), new Vector2(196, 196), Palette.Sky.WithAlpha(0.45f));
        // Same place and size as the filled picture, which is added afterwards and covers this
        // faint one as the fill rises. Both are centred on the circle: 24 + 98 and 34 + 88 give
        // 122.
        item.buildingShade = Image(unlock, "LogoShade", "Construction/building0", left, new Vector2(34, 0), new Vector2(176, 176), new Color(0.25f, 0.3f, 0.4f, 0.3f));
        // Filled from the bottom: the building grows into its picture as it is built.
        item.buildingLogo = Image(unlock, "Logo", "Construction/building0", left, new Vector2(34, 0), new Vector2(176, 176), null, ImageType.Filled);
        item.buildingLogo.FillMethod = FillMethod.Vertical;
        item.bName = Label(unlock, "Name", "", 44, Palette.Text, left, new Vector2(250, 56), new Vector2(450, 60), TextAnchor.MiddleLeft, bold: true);
        // Starts level with the name at 250 and ends at 916, which leaves the same 24 units to the
        // edge of the 940-wide row as the tags and buttons have.
        item.process = Bar(unlock, "Process", left, new Vector2(250, -4), new Vector2(666, 40), Palette.Green, 0f);

        var working = Stretch(unlock, "WorkingView").Node;
        item.workingView = working;
        Image(working, "Worker", "Construction/worker", left, new Vector2(250, -70), new Vector2(60, 60));
        item.curMaxWorker = Label(working, "Workers", "", 36, Palette.Text, left, new Vector2(320, -70), new Vector2(240, 50), TextAnchor.MiddleLeft, bold: true);
        // Tag and button stand inside the row's 240 units with room to spare, the button's lip included.
        var tag = Panel(working, "Tag", right, new Vector2(-24, 60), new Vector2(200, 64), Palette.Orange, "UI/Pill");
        Localized(Headline(tag.Node, "Text", "", 32, Centre, new Vector2(0, 2), new Vector2(168, 56)), "building_working");
        // Its listener is added in onUpdateItem, and there just for a building the player is not
        // at; the same method shows or hides this button.
        item.workButton = Localized(Button(working, "WorkButton", "", Palette.Orange, right, new Vector2(-24, -54), new Vector2(210, 86), null, 38), "building_visit");

        var finish = Stretch(unlock, "FinishView").Node;
        item.finishView = finish;
        var done = Panel(finish, "Tag", right, new Vector2(-24, 60), new Vector2(200, 64), Palette.Green, "UI/Pill");
        Localized(Headline(done.Node, "Text", "", 32, Centre, new Vector2(0, 2), new Vector2(168, 56)), "building_done");
        item.reviewButton = Localized(Button(finish, "ReviewButton", "", Palette.Blue, right, new Vector2(-24, -54), new Vector2(210, 86), null, 38), "building_visit");

        // A locked building shows what is to come: its number, its name and its silhouette under a lock.
        var locked = Stretch(row.Node, "LockView").Node;
        item.lockView = locked;
        Panel(locked, "Cover", Centre, Vector2.Zero, Vector2.Zero, new Color(0.55f, 0.55f, 0.6f, 0.22f), "UI/PanelSmall").RectTransform.Stretch();
        Image(locked, "LogoBack", "UI/Circle", left, new Vector2(24, 0), new Vector2(196, 196), Palette.Stone.WithAlpha(0.3f));
        // The dark tint turns the picture into a silhouette; the sprite set here gives way to the
        // building's own when a locked row is bound.
        item.lockShade = Image(locked, "LockShade", "Construction/building0", left, new Vector2(34, 0), new Vector2(176, 176), new Color(0.22f, 0.24f, 0.32f, 0.5f));
        item.lockShade.PreserveAspect = true;
        Image(locked, "LockIcon", "UI/Lock", left, new Vector2(122, -44), new Vector2(84, 84));
        item.lockName = Label(locked, "LockName", "", 44, s_Quiet, left, new Vector2(250, 40), new Vector2(640, 60), TextAnchor.MiddleLeft, bold: true);
        item.lockText = Localized(Label(locked, "Text", "", 34, s_Quiet, left, new Vector2(250, -30), new Vector2(640, 50), TextAnchor.MiddleLeft), "building_locked").Node;
        // Stands at mid-height, between the lines for name and state, because Locked shows it in
        // place of those two.
        var more = Localized(Label(locked, "MoreText", "", 38, s_Quiet, left, new Vector2(250, 0), new Vector2(640, 60), TextAnchor.MiddleLeft, bold: true), "building_more");
        item.moreText = more.Node;
        row.Node.SetActive(false);
        return row.Node;
    }

    // --- obstacle price label ---------------------------------------------------------------------

    public static ObsNumView ObsNum(Node layer)
    {
        // Parked 4000 units below the centre, far outside the visible area: a canvas 1920 high
        // ends 960 below it.
        var rect = Rect(layer, "ObsNum", Centre, new Vector2(0, -4000), new Vector2(10, 10));
        var view = rect.Node.AddComponent<ObsNumView>();
        // Raised clear of the obstacle's top: the followed point is where it stands on the ground.
        var label = Rect(rect.Node, "View", Centre, new Vector2(0, 120), new Vector2(300, 110), new Vector2(0.5f, 0f));
        var pointer = Image(label.Node, "Pointer", "UI/Arrow", Bottom, new Vector2(0, -10), new Vector2(56, 56), Palette.Gold);
        pointer.Node.LocalEulerAngles = new Vector3(0, 0, -90);
        var pill = Panel(label.Node, "Pill", Centre, Vector2.Zero, Vector2.Zero, Palette.Gold, "UI/Pill");
        pill.RectTransform.Stretch();
        Image(pill.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(84, 84));
        view.text = Headline(pill.Node, "Text", "$0", 52, Centre, new Vector2(34, 2), new Vector2(210, 100));
        // view.view is the label, which starts hidden by itself; the outer node with ObsNumView is
        // left active.
        view.view = label.Node;
        label.Node.SetActive(false);
        return view;
    }
}
