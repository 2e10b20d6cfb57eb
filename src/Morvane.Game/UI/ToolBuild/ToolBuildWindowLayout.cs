/*
 * Builds the node tree of the forge window in code and hands its widgets to the components that
 * drive them. Build makes the root, adds the input area, then calls Top and Bottom; Bottom calls
 * Item for the one card that RecyclingList takes as its template. The tree is tied to its users in
 * two ways: through fields set directly on the view components, and through node names that
 * ToolBuildWindow.InitWidget looks up by path. Fixed captions get a language key through
 * Localized, while texts that depend on the tool are left to the components.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.ToolBuild;
using static Morvane.Game.UI.Home.HomePopupLayout;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>
/// The template "UI/ToolBuildWindow": the tap area over the whole scene, a top row with the return button, the title and the
/// speed-up offer, and a bottom panel with the forging bar, the horizontal tool list and the "use" button.
/// </summary>
public static class ToolBuildWindowLayout
{
    public const string Path = "UI/" + ToolBuildWindow.ResName;

    /// <summary>
    /// Also given to the list as its item size, so the card and the scrolling step stay equal.
    /// </summary>
    public const float ItemWidth = 230f;
    public const float ItemHeight = 300f;

    /// <summary>Room left under the panel for the banner advert.</summary>
    public const float BannerRoom = 100f;

    public static Node Build()
    {
        // The node has no parent yet; the caller gets the finished tree back and places it.
        var root = RectTransform.Create(ToolBuildWindow.ResName, null);
        root.Stretch();

        // First, so that every widget above it takes its own taps.
        var input = UIFactory.Stretch(root.Node, "InputReceive");
        input.Node.AddComponent<InputArea>();
        input.Node.AddComponent<ToolViewSceneInputReceiver>();

        Top(root.Node);
        Bottom(root.Node);
        return root.Node;
    }

    private static void Top(Node root)
    {
        var top = UIFactory.Rect(root, "Top", UIFactory.Top, Vector2.Zero, new Vector2(1080, 260));
        // Anchored to both upper corners, the row takes its width from the parent: a SizeDelta of
        // (0, 260) means no extra width and a height of 260, which replaces the fixed 1080 given
        // above.
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.SizeDelta = new Vector2(0, 260);
        var back = UIFactory.Button(top.Node, "ReturnToPage0Btn", "", Palette.Orange, UIFactory.TopLeft, new Vector2(40, -60), new Vector2(280, 124), "UI/Arrow", 46);
        Localized(back, "tool_back");
        // With the pivot in the upper left corner, the offset (40, -60) is measured to that corner
        // of the button.
        back.Node.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        // The arrow points back, to the left.
        var arrow = back.Node.Find("Icon")!.GetComponent<RectTransform>()!;
        // The half turn goes round the pivot, so the pivot has to be the centre or the arrow would
        // swing out of its place.
        arrow.Pivot = UIFactory.Centre;
        arrow.Node.LocalEulerAngles = new Vector3(0, 0, 180);
        Localized(UIFactory.Headline(top.Node, "Title", "", 78, UIFactory.Top, new Vector2(0, -80), new Vector2(520, 110)), "tool_title");
        Localized(UIFactory.Label(top.Node, "Hint", "", 36, Color.White, UIFactory.Top, new Vector2(0, -180), new Vector2(600, 56), bold: true), "tool_hint")
            .OutlineWidth = 3f;

        var adBuff = UIFactory.Rect(top.Node, "AdBuff", UIFactory.TopRight, new Vector2(-40, -50), new Vector2(190, 230), new Vector2(1, 1));
        // The component sits on the outer node and not on ClickView, so hiding ClickView leaves
        // the component itself active.
        var view = adBuff.Node.AddComponent<ToolViewAdBuffView>();
        var click = UIFactory.Rect(adBuff.Node, "ClickView", UIFactory.Centre, Vector2.Zero, new Vector2(190, 230)).Node;
        var button = UIFactory.RoundButton(click, "Button", "Construction/AD13", Palette.Green, UIFactory.Top, Vector2.Zero, 160);
        UIFactory.Image(button.Node, "Play", "UI/Play", new Vector2(1, 0), new Vector2(-18, 18), new Vector2(52, 52));
        var tag = UIFactory.Image(click, "Tag", "UI/Pill", UIFactory.Bottom, new Vector2(0, 0), new Vector2(170, 60), Palette.Orange, ImageType.Sliced);
        var name = UIFactory.Label(tag.Node, "Name", "", 36, Color.White, UIFactory.Centre, new Vector2(0, 2), new Vector2(160, 54), bold: true);
        // The offer starts hidden and appears only once ClickView is activated.
        click.SetActive(false);
        view.clickView = click;
        view.button = button;
        view.logoImage = button.Node.Find("Icon")?.GetComponent<Image>();
        view.nameText = name;
    }

    private static void Bottom(Node root)
    {
        // The name is spelled "Buttom" in the lookup paths of ToolBuildWindow too; changing it
        // here alone would leave the list and the bar unfound.
        var bottom = UIFactory.Panel(root, "Buttom", UIFactory.Bottom, new Vector2(0, 0), new Vector2(1080, 640), Color.White.WithAlpha(0.96f));
        var rect = bottom.RectTransform;
        // As in Top, the anchors stretch the panel across the parent's width. Its pivot is on the
        // lower edge and it is raised by BannerRoom, so it covers heights 100 to 740.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 640);
        rect.AnchoredPosition = new Vector2(0, BannerRoom);
        rect.SpansWindow = true;
        // The panel takes the presses on its bare areas, which would otherwise fall through to the
        // input area behind it.
        bottom.RaycastTarget = true;

        // The bar of the tool being forged.
        var process = UIFactory.Rect(bottom.Node, "BuildProcess", UIFactory.Top, new Vector2(0, -40), new Vector2(980, 150), new Vector2(0.5f, 1));
        var bar = process.Node.AddComponent<ToolBuildProcess>();
        // The bar's widgets and the idle hint are siblings under the component's node, so either
        // can be hidden without the other and without switching off ToolBuildProcess.
        var parent = UIFactory.Rect(process.Node, "Parent", UIFactory.Centre, Vector2.Zero, new Vector2(980, 150)).Node;
        var name = UIFactory.Label(parent, "Name", "", 40, Palette.Text, UIFactory.Top, new Vector2(0, -4), new Vector2(960, 56), bold: true);
        var fill = UIFactory.Bar(parent, "Bar", UIFactory.Bottom, new Vector2(0, 14), new Vector2(960, 72), Palette.Orange, 0f);
        // Put on the fill's parent rather than on the fill, so the text is centred on the whole
        // bar and not on its filled share.
        var time = UIFactory.Headline(fill.Node.Parent!, "Text", "", 36, UIFactory.Centre, new Vector2(0, 2), new Vector2(900, 60));
        var idle = UIFactory.Label(process.Node, "Idle", "", 40, Palette.Text, UIFactory.Centre, Vector2.Zero, new Vector2(960, 140), bold: true);
        idle.ShrinkToFit = true;
        Localized(idle, ToolBuildProcess.IdleHint);
        idle.Node.SetActive(false);
        bar.idle = idle.Node;
        bar.parent = parent;
        bar.fill = fill;
        bar.text = time;
        bar.nameText = name;

        // The list of tools, side by side.
        var list = UIFactory.Rect(bottom.Node, "HScrollView", UIFactory.Top, new Vector2(0, -196), new Vector2(1000, 410), new Vector2(0.5f, 1));
        var select = list.Node.AddComponent<ToolSelectView>();
        // The viewport is 24 higher than a card, which makes 324; the selection frame, at 300 + 14
        // = 314, still fits inside the mask.
        var viewport = UIFactory.Image(list.Node, "Viewport", "UI/PanelFlat", UIFactory.Top, Vector2.Zero, new Vector2(1000, ItemHeight + 24), Color.FromHex("#F4ECE0"), ImageType.Sliced);
        viewport.RaycastTarget = true;
        viewport.Node.AddComponent<Mask>();
        var scroll = viewport.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Content = RectTransform.Create("Content", viewport.Node);
        // The template hangs under the viewport, not under Content, and is switched off so that it
        // does not show up as a card of its own.
        var template = Item(viewport.Node);
        template.SetActive(false);
        var recycling = viewport.Node.AddComponent<RecyclingList>();
        recycling.ItemTemplate = template;
        // The list scrolls sideways, so the item size is the card's width; a card and its gap take
        // 230 + 14 = 244.
        recycling.ItemSize = ItemWidth;
        recycling.Spacing = 14;
        recycling.PaddingStart = 14;
        recycling.PaddingEnd = 14;
        select.scrollView = recycling;

        // Clear of the list above it: a press on a card's lower edge must not use the tool.
        var use = UIFactory.Rect(list.Node, "UseButton", UIFactory.Bottom, new Vector2(0, -26), new Vector2(360, 110)).Node;
        // The outer node and the button inside it are handed over separately, so the view can show
        // or hide the whole and listen to the button.
        select.useButton = use;
        select.useClickButton = Localized(UIFactory.Button(use, "UseClickButton", "", Palette.Green, UIFactory.Centre, Vector2.Zero, new Vector2(340, 110), "UI/Check", 46), "tool_use");
    }

    private static Node Item(Node parent)
    {
        // The card's background is also the press area and the button's target graphic. The badge
        // hangs directly on it, so the number stays visible whether the tool is closed or open.
        var bg = UIFactory.Image(parent, "ToolItem", "UI/PanelSmall", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ItemWidth, ItemHeight), Color.White, ImageType.Sliced);
        bg.RaycastTarget = true;
        var item = bg.Node.AddComponent<ToolBuildScrollItem>();
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        item.bgButton = button;
        var selected = UIFactory.Image(bg.Node, "Selected", "UI/PanelSmall", UIFactory.Centre, Vector2.Zero, new Vector2(ItemWidth + 14, ItemHeight + 14), Palette.Gold.WithAlpha(0.9f), ImageType.Sliced);
        // First among its siblings, so the badge, the picture and the texts are drawn over the
        // gold frame.
        selected.Node.SetAsFirstSibling();
        item.selected = selected.Node;

        var badge = UIFactory.Image(bg.Node, "Badge", "UI/Circle", UIFactory.TopLeft, new Vector2(34, -34), new Vector2(54, 54), Palette.Orange);
        item.indexText = UIFactory.Label(badge.Node, "IndexText", "1", 32, Color.White, UIFactory.Centre, new Vector2(0, 2), new Vector2(54, 50), bold: true);

        // Holds everything shown for a tool that can be unlocked; onUpdateItem switches on either
        // this node or CantUnLock, never both.
        var can = UIFactory.Rect(bg.Node, "CanUnLock", UIFactory.Centre, Vector2.Zero, new Vector2(ItemWidth, ItemHeight)).Node;
        var logo = UIFactory.Image(can, "Logo", "Construction/tool1", UIFactory.Top, new Vector2(0, -34), new Vector2(130, 130));
        logo.PreserveAspect = true;
        item.logoImage = logo;
        item.nameText = UIFactory.Label(can, "Name", "", 34, Palette.Text, UIFactory.Top, new Vector2(0, -170), new Vector2(ItemWidth - 24, 46), bold: true);
        // One line above the unlock button: a long name shrinks instead of wrapping onto it.
        item.nameText.Wrap = false;
        // The state pill and the unlock button share the card's lower edge. That works because
        // onUpdateItem hides one when it shows the other.
        var message = UIFactory.Image(can, "ToolMessage", "UI/Pill", UIFactory.Bottom, new Vector2(0, 22), new Vector2(170, 52), Palette.Green, ImageType.Sliced);
        item.toolMessage = UIFactory.Label(message.Node, "Text", "", 30, Color.White, UIFactory.Centre, new Vector2(0, 2), new Vector2(160, 48), bold: true);
        // The pill is passed on as well as its text, so hiding the message removes its background
        // too.
        item.messagePanel = message.Node;
        item.adButton = Localized(UIFactory.Button(can, "ADButton", "", Palette.Green, UIFactory.Bottom, new Vector2(0, 12), new Vector2(214, 72), "UI/Play", 32), "tool_unlock");
        item.canunLock = can;

        // Same size and place as CanUnLock, since the two stand in for each other. Both are left
        // active here; the first successful bind decides between them.
        var cant = UIFactory.Rect(bg.Node, "CantUnLock", UIFactory.Centre, Vector2.Zero, new Vector2(ItemWidth, ItemHeight)).Node;
        UIFactory.Image(cant, "Shadow", "UI/Circle", UIFactory.Top, new Vector2(0, -46), new Vector2(140, 140), new Color(0.55f, 0.52f, 0.5f, 0.35f));
        UIFactory.Image(cant, "Lock", "UI/Lock", UIFactory.Top, new Vector2(0, -70), new Vector2(90, 90), new Color(0.5f, 0.47f, 0.45f)).PreserveAspect = true;
        Localized(UIFactory.Label(cant, "Text", "", 32, new Color(0.55f, 0.5f, 0.47f), UIFactory.Bottom, new Vector2(0, 34), new Vector2(200, 48), bold: true), "tool_closed");
        item.cantunLock = cant;
        return bg.Node;
    }
}
