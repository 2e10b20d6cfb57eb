/*
 * Builds one canvas of sample widgets in code and registers it as a scene. Build sets up the
 * canvas, its camera and scaler, then a backdrop, then a fixed 1080 x 1920 page on which the
 * section methods place their widgets at hand-picked offsets. The GalleryAnimator made before the
 * sections is the state they share: TopBar and Buttons store in it the labels and images they
 * create, and the button handlers raise its click count. The texts and numbers are literals, so
 * the gallery needs no saved game.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Gallery;

/// <summary>
/// The development scene "ui-gallery": every widget kind of the UI on one screen, in the game's
/// look, with Chinese and Latin text (open it with <c>--scene ui-gallery</c>).
/// </summary>
public static class UIGallery
{
    public const string SceneName = "ui-gallery";

    /// <summary>
    /// Registers only the recipe: the widgets are made when the delegate runs, not here.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, () => Build());

    /// <summary>Builds the gallery under a new canvas and returns the canvas node.</summary>
    public static Node Build()
    {
        // Comes before the first widget, since the helpers below name their sprites by string keys
        // such as "UI/Glow".
        GameSprites.Register();
        var root = new Node("GalleryCanvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        // Camera and canvas point at each other, and both links are set before Refresh runs.
        canvas.WorldCamera = new Node("UICamera", root).AddComponent<UICamera>();
        canvas.WorldCamera.Canvas = canvas;
        canvas.Refresh();
        // Made ahead of the sections because they write their widgets into it as they build.
        var animator = root.AddComponent<GalleryAnimator>();

        // The sky hangs from the canvas root and not from the page, so it stretches with the
        // canvas while the page keeps its size.
        var sky = Stretch(root, "Sky").Node.AddComponent<Image>();
        sky.Color = Palette.Sky;
        Image(sky.Node, "Sun", "UI/Glow", TopLeft, new Vector2(180, -160), new Vector2(520, 520), new Color(1f, 0.97f, 0.85f, 0.9f));
        Image(sky.Node, "Cloud1", "UI/Glow", TopRight, new Vector2(-260, -420), new Vector2(420, 160), Color.White.WithAlpha(0.7f));
        Image(sky.Node, "Cloud2", "UI/Glow", Centre, new Vector2(-300, 80), new Vector2(520, 180), Color.White.WithAlpha(0.55f));
        // At 4000 units the strip is far wider than the 1080 page, so it still reaches both sides
        // of a wide canvas. The pivot on its bottom edge makes the 380 units rise from the foot of
        // the screen.
        var ground = Image(sky.Node, "Ground", "UI/White", Bottom, Vector2.Zero, new Vector2(4000, 380), Palette.Green);
        ground.RectTransform.Pivot = new Vector2(0.5f, 0f);

        // The sections measure their offsets from the edges of this centred rectangle, so changing
        // its size moves them against each other.
        var page = Rect(root, "Page", Centre, Vector2.Zero, new Vector2(1080, 1920));
        TopBar(page.Node, animator);
        Title(page.Node);
        Buttons(page.Node, animator);
        Switches(page.Node, animator);
        Texts(page.Node);
        List(page.Node);
        BottomBar(page.Node);
        Effects.EffectsShowcase.Add(root);
        root.AddComponent<GalleryConsole>();
        return root;
    }

    private static void TopBar(Node page, GalleryAnimator animator)
    {
        // With the pivot in the top left corner, the offset places that corner: the pill covers 40
        // to 150 units below the page's top, and the level pill at 170 leaves a gap of 20.
        var goldPill = Panel(page, "GoldPill", TopLeft, new Vector2(40, -40), new Vector2(420, 110), null, "UI/Pill");
        goldPill.RectTransform.Pivot = new Vector2(0, 1);
        goldPill.Color = new Color(0.2f, 0.14f, 0.12f, 0.45f);
        Image(goldPill.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(104, 104));
        animator.Gold = Headline(goldPill.Node, "Gold", "1.23M", 64, new Vector2(0, 0.5f), new Vector2(120, 2), new Vector2(290, 100), TextAnchor.MiddleLeft);

        var level = Panel(page, "LevelPill", TopLeft, new Vector2(40, -170), new Vector2(420, 84), Color.White, "UI/Pill");
        level.RectTransform.Pivot = new Vector2(0, 1);
        // The bar is 16 units smaller than its pill both ways, which leaves a white rim of 8 all
        // round. It starts 0.6 full.
        animator.LevelFill = Bar(level.Node, "Timer", Centre, Vector2.Zero, new Vector2(404, 68), Palette.Gold, 0.6f);
        Headline(level.Node, "Level", "等级 12", 40, Centre, new Vector2(0, 2), new Vector2(400, 70));

        var settings = RoundButton(page, "Setting", "UI/Gear", Color.White, TopRight, new Vector2(-100, -100), 120);
        settings.Node.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        string[] icons = ["Construction/building0", "Construction/AD9", "Construction/AD1", "Construction/tool1"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Buttons sit 150 apart and are 128 in size, so 22 units stay free between them. The
            // names count from "Right0"; the cooldown below looks up "Right2", so the list needs
            // at least three icons and the names must keep this form.
            RoundButton(page, "Right" + i, icons[i], Color.White, TopRight, new Vector2(-100, -250 - (i * 150)), 128);
        }
        // The buff button's remaining time as a radial sweep over it.
        var cooldown = Image(page.FindDeep("Right2")!, "Cooldown", "UI/Circle", Centre, new Vector2(0, 4), new Vector2(112, 112), new Color(0.1f, 0.1f, 0.2f, 0.45f), ImageType.Filled);
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = 2;
        animator.Cooldown = cooldown;
    }

    private static void Title(Node page)
    {
        // The middle column is shifted 70 to the left to leave room for the round buttons: an 840
        // wide card in it spans 50 to 890 of the page's 1080.
        var card = Panel(page, "TitleCard", Top, new Vector2(-70, -250), new Vector2(780, 160));
        Label(card.Node, "Title", "UI Gallery · 界面组件", 54, Palette.Text, Centre, new Vector2(0, 22), new Vector2(720, 70), bold: true);
        Label(card.Node, "Subtitle", "Every widget of the canvas 画布上的每一种组件", 30, Palette.Text.WithAlpha(0.7f), Centre, new Vector2(0, -34), new Vector2(720, 44));
    }

    private static void Buttons(Node page, GalleryAnimator animator)
    {
        var row = Rect(page, "Buttons", Top, new Vector2(-70, -440), new Vector2(840, 150));
        // The group places the buttons, so they are created at zero. Their widths and two gaps
        // come to 300 + 260 + 210 + 48 = 818, which fits the row's 840.
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 24;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var video = Button(row.Node, "Video", "观看视频", Palette.Green, Centre, Vector2.Zero, new Vector2(300, 130), "UI/Play", 40);
        video.OnClick.AddListener(() => animator.ClickCount++);
        // Adds ten where the video button adds one, so the total tells which was pressed: one
        // press of each gives 11.
        Button(row.Node, "Upgrade", "升级 Up", Palette.Orange, Centre, Vector2.Zero, new Vector2(260, 130), null, 42).OnClick.AddListener(() => animator.ClickCount += 10);
        // Shows the disabled look, so it gets no handler.
        Button(row.Node, "Claimed", "已领取", Palette.Stone, Centre, Vector2.Zero, new Vector2(210, 130), null, 40).Interactable = false;
        animator.Clicks = Label(page, "ClickCount", "点击 Clicks: 0", 30, Palette.Text, Top, new Vector2(-70, -596), new Vector2(600, 40));
    }

    private static void Switches(Node page, GalleryAnimator animator)
    {
        var card = Panel(page, "Switches", Top, new Vector2(-70, -650), new Vector2(840, 210));
        // These switches are plain pictures of the on and off states, with no handler behind them.
        Image(card.Node, "Sound", "UI/SoundOn", new Vector2(0, 0.5f), new Vector2(50, 24), new Vector2(80, 80));
        Image(card.Node, "SoundSwitch", "UI/ToggleOn", new Vector2(0, 0.5f), new Vector2(140, 24), new Vector2(112, 64));
        Image(card.Node, "Vibrate", "UI/VibrateOff", new Vector2(0, 0.5f), new Vector2(290, 24), new Vector2(80, 80));
        Image(card.Node, "VibrateSwitch", "UI/ToggleOff", new Vector2(0, 0.5f), new Vector2(380, 24), new Vector2(112, 64));
        Label(card.Node, "Caption", "声音 Sound      振动 Vibration", 26, Palette.Text, new Vector2(0, 0.5f), new Vector2(50, -50), new Vector2(460, 40), TextAnchor.MiddleLeft);

        var faded = Image(card.Node, "Faded", "Construction/gold", new Vector2(1, 0.5f), new Vector2(-190, 20), new Vector2(110, 110));
        // The alpha is set on a group and not in the image's colour, to show group fading; the
        // caption's 40% repeats this value and must change with it.
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0.4f;
        Label(card.Node, "FadedCaption", "40% group", 24, Palette.Text, new Vector2(1, 0.5f), new Vector2(-165, -62), new Vector2(160, 36));
        var star = Image(card.Node, "Star", "UI/Star", new Vector2(1, 0.5f), new Vector2(-40, 20), new Vector2(100, 100));
        star.Node.LocalEulerAngles = new Vector3(0, 0, 15);
        // An inverted mask: the veil shows everywhere except inside the circle, as the tutorial's highlight does.
        var spot = Image(card.Node, "Spot", "UI/Circle", new Vector2(1, 0.5f), new Vector2(-40, 20), new Vector2(96, 96));
        spot.Node.AddComponent<Mask>().Inverted = true;
        // A child of the mask, so that the mask cuts it. It is 150 wide against the circle's 96,
        // which leaves a dark border of 27 units at the circle's widest points.
        var veil = Image(spot.Node, "Veil", "UI/White", Centre, Vector2.Zero, new Vector2(150, 150), new Color(0.1f, 0.08f, 0.15f, 0.55f), ImageType.Sliced);
        _ = veil;
        Label(card.Node, "StarCaption", "rotated", 24, Palette.Text, new Vector2(1, 0.5f), new Vector2(-10, -62), new Vector2(160, 36));
        _ = animator;
    }

    private static void Texts(Node page)
    {
        var card = Panel(page, "Texts", Top, new Vector2(-70, -880), new Vector2(840, 240));
        var body = Label(card.Node, "Paragraph", "Bricks fly into place and every brick pays gold. 每块砖落到位置上都会赚到金币，长文本在面板边缘自动换行。", 32, Palette.Text, Top, new Vector2(0, -30), new Vector2(760, 130), TextAnchor.UpperLeft);
        // Pivoted at its top, the box hangs from 30 units under the card's edge and wrapped lines
        // run downward.
        body.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The three labels share one position and size and differ only in alignment, so each word
        // shows where its anchor puts text in the same 740 wide box.
        Label(card.Node, "Left", "左 Left", 28, Palette.Orange, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(740, 40), TextAnchor.MiddleLeft, bold: true);
        Label(card.Node, "Centre", "中 Centre", 28, Palette.Green, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(740, 40), TextAnchor.MiddleCenter, bold: true);
        Label(card.Node, "Right", "右 Right", 28, Palette.Blue, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(740, 40), TextAnchor.MiddleRight, bold: true);
    }

    private static void List(Node page)
    {
        var view = Panel(page, "BuildingList", Top, new Vector2(-70, -1140), new Vector2(840, 420), new Color(1f, 0.97f, 0.92f));
        view.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The panel's sprite has room for its shadow: the list clips to the white part inside it.
        var viewport = Stretch(view.Node, "Viewport", 18, 22, 18, 14);
        viewport.Node.AddComponent<InputArea>();
        viewport.Node.AddComponent<Mask>();
        var scroll = viewport.Node.AddComponent<ScrollRect>();
        // Content is a child of the viewport, so the mask there clips whatever scrolls with it.
        scroll.Content = RectTransform.Create("Content", viewport.Node);

        // One row is built by hand as the pattern for the list. Its name and state start empty,
        // and GalleryRow keeps the references through which a row can be filled.
        var template = Panel(viewport.Node, "Row", Top, Vector2.Zero, new Vector2(790, 120), Color.White, "UI/PanelSmall");
        var row = template.Node.AddComponent<GalleryRow>();
        row.Logo = Image(template.Node, "Logo", "Construction/building0", new Vector2(0, 0.5f), new Vector2(20, 2), new Vector2(100, 100));
        row.Title = Label(template.Node, "Name", "", 32, Palette.Text, new Vector2(0, 0.5f), new Vector2(136, 22), new Vector2(400, 44), TextAnchor.MiddleLeft, bold: true);
        row.State = Label(template.Node, "State", "", 26, Palette.Orange, new Vector2(1, 0.5f), new Vector2(-24, 22), new Vector2(230, 40), TextAnchor.MiddleRight, bold: true);
        row.Progress = Bar(template.Node, "Progress", new Vector2(0, 0.5f), new Vector2(136, -26), new Vector2(620, 30), Palette.Green, 0.5f);
        // Switched off so that the pattern itself does not show as an extra row.
        template.Node.SetActive(false);

        var list = viewport.Node.AddComponent<RecyclingList>();
        list.ItemTemplate = template.Node;
        // Must equal the template's height of 120. Ten rows with their gaps and the padding take 2
        // + 1200 + 36 = 1238 units, well over the panel's 420, so there is something to scroll.
        list.ItemSize = 120;
        list.Spacing = 4;
        list.PaddingStart = 2;
        list.TotalCount = 10;
    }

    private static void BottomBar(Node page)
    {
        var bar = Rect(page, "Buttom", Bottom, new Vector2(0, 40), new Vector2(1040, 300), new Vector2(0.5f, 0f));
        var group = bar.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.Padding = new RectOffset(10, 10, 0, 0);
        // The group sets the cards' widths: 1040 less 20 of padding and two gaps of 20 leaves 980,
        // about 327 for each of three cards, in place of the 320 they are created with.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        (string Icon, string Name, int Level, string Price, bool Affordable)[] cards =
        [
            ("Construction/AD2", "速度 Speed", 4, "12.5K", true),
            ("Construction/gold", "收益 Earn", 7, "48.0K", true),
            ("Construction/worker", "工人 Worker", 2, "1.20M", false),
        ];
        foreach (var (icon, name, level, price, affordable) in cards)
        {
            var card = Panel(bar.Node, name, Centre, Vector2.Zero, new Vector2(320, 280));
            // The card's own panel takes the pointer, which makes the whole card the press area of
            // its button.
            card.RaycastTarget = true;
            var button = card.Node.AddComponent<Button>();
            button.TargetGraphic = card;
            Image(card.Node, "Icon", icon, Top, new Vector2(0, -22), new Vector2(100, 100));
            Label(card.Node, "Name", name, 28, Palette.Text, Top, new Vector2(0, -126), new Vector2(300, 40), bold: true);
            // Levels in the table count from zero, so 4 reads as level 5.
            Label(card.Node, "Level", "等级" + (level + 1), 30, Palette.Orange, Top, new Vector2(0, -164), new Vector2(300, 40), bold: true);
            var pricePill = Panel(card.Node, "Price", Bottom, new Vector2(0, 22), new Vector2(250, 64), Palette.Gold, "UI/Pill");
            Image(pricePill.Node, "Coin", "UI/Coin", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(56, 56));
            Headline(pricePill.Node, "Gold", price, 34, Centre, new Vector2(22, 2), new Vector2(180, 56));
            if (!affordable)
            {
                // Added last, to lie over the icon, texts and price. It is stretched to the card
                // because the layout decides the card's final width.
                var cover = Panel(card.Node, "Mask", Centre, Vector2.Zero, new Vector2(320, 280), new Color(0.25f, 0.22f, 0.25f, 0.45f));
                cover.RectTransform.Stretch();
                Image(cover.Node, "Lock", "UI/Lock", Centre, new Vector2(0, 68), new Vector2(90, 90));
                button.Interactable = false;
            }
        }
    }
}
