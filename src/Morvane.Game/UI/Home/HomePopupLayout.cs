/*
 * Builds the node tree of the home window's pop-ups in code and hands each widget component the
 * nodes it works on. Build is the entry point and calls one private builder per pop-up or effect;
 * the three reward and list builders and the statistics one start from Frame, and the reward pair
 * also share RewardBody. The class keeps no state: everything it makes lives under the node passed
 * in, and later behaviour belongs to the widgets. A builder therefore has to assign its widget's
 * fields here. Fixed wording goes through Localized, which ties a text to a language key.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Popup;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Home;

/// <summary>The pop-up layer of the home window: the level-up and offline rewards, the settings panel, the advert message and the effects.</summary>
public static class HomePopupLayout
{
    /// <summary>
    /// Adds a fresh set of nodes to popup on each call, so call it once per window. goldCoin must
    /// already exist, because it is handed on as the target of the coin flight.
    /// </summary>
    public static void Build(Node popup, Node goldCoin)
    {
        LevelUp(popup);
        Offline(popup);
        Settings(popup);
        Statistics(popup);
        Achievements(popup);
        AdMessage(popup);
        var gold = Stretch(popup, "GetGoldBigEffect").Node;
        // The burst goes off where the reward panels stand.
        EffectsShowcase.GoldBurst(gold, new Vector2(0, 200));
        CoinFlight(popup, goldCoin);
        Confetti(popup);
        Toast(popup);
    }

    /// <summary>
    /// Makes what the reward, statistics and achievements pop-ups have in common: a full-size node
    /// with the widget T, a veil, a centred panel and a titled header. It fills the fields T
    /// inherits from PopupWidget; the caller adds the body to the returned panel and sets the
    /// fields of T itself.
    /// </summary>
    private static (T Popup, Image Panel) Frame<T>(Node parent, string name, string titleKey, Vector2 size)
        where T : PopupWidget, new()
    {
        var node = Stretch(parent, name).Node;
        var popup = node.AddComponent<T>();
        // The colour starts at alpha 0, so the veil is there but not visible; the widget gets it
        // as bgImage. The zero size given here is replaced by Stretch on the next line.
        var veil = Image(node, "BgImage", "UI/White", Centre, Vector2.Zero, Vector2.Zero, Palette.Dark.WithAlpha(0f));
        veil.RectTransform.Stretch();
        veil.RectTransform.SpansWindow = true;
        // Makes the invisible veil take presses, so they do not go through to what lies behind the
        // pop-up.
        veil.RaycastTarget = true;
        popup.bgImage = veil;
        // A press on the veil is caught by it, as by the other pop-ups' veils; nothing is wired to it.
        var mask = veil.Node.AddComponent<Button>();
        // The same white for all three states keeps hovering and pressing from changing the veil's
        // look.
        mask.NormalColor = Color.White;
        mask.HighlightedColor = Color.White;
        mask.PressedColor = Color.White;
        popup.bgMask = mask;
        // The holder carries the offset of 120 from the centre, so the panel inside it sits at
        // zero and the widget can work on popupCenterRect without knowing that offset.
        var holder = Rect(node, "Holder", Centre, new Vector2(0, 120), size);
        var panel = Panel(holder.Node, "Center", Centre, Vector2.Zero, size);
        // The panel takes presses itself, so one that lands between its buttons does not reach the
        // veil.
        panel.RaycastTarget = true;
        popup.popupCenterRect = panel.RectTransform;
        // Header and title widths follow the panel: a panel 800 wide gets a header of 740 and a
        // title box of 680, one 900 wide gets 840 and 780.
        var header = Panel(panel.Node, "Header", Top, new Vector2(0, -28), new Vector2(size.X - 60, 124), Palette.Orange, "UI/Pill");
        var text = Headline(header.Node, "Title", "", 56, Centre, new Vector2(0, 4), new Vector2(size.X - 120, 96));
        Localized(text, titleKey);
        // The pop-up starts hidden. Callers still add children to the panel after this, which
        // works on an inactive node.
        node.SetActive(false);
        return (popup, panel);
    }

    private static void LevelUp(Node parent)
    {
        var (popup, panel) = Frame<UserUpgradePopupWidget>(parent, "UserUpgradeWidget", "levelup_title", new Vector2(800, 860));
        // Glow and shine are centred on (0, 150), the spot where RewardBody puts the coin, so move
        // all three together. They are made before RewardBody runs and so come ahead of the coin
        // among the panel's children.
        Image(panel.Node, "Glow", "UI/Glow", Centre, new Vector2(0, 150), new Vector2(420, 340), Palette.Gold.WithAlpha(0.85f));
        Image(panel.Node, "Shine", "UI/Shine", Centre, new Vector2(0, 150), new Vector2(380, 380), Palette.Gold.WithAlpha(0.45f));
        var (amount, video, ratio, plain) = RewardBody(panel, "+0", "levelup_video", "levelup_take");
        // Only this pop-up's video button gets the scale effect; the offline one, built from the
        // same body, does not.
        video.Node.AddComponent<ButtonScaleEffect>().toScale = 1.05f;
        (popup.goldNumText, popup.adButton, popup.rewardRatioText, popup.returnButton) = (amount, video, ratio, plain);
    }

    private static void Statistics(Node parent)
    {
        var (popup, panel) = Frame<StatisticsPopupWidget>(parent, "StatisticsWidget", "stats_title", new Vector2(800, 860));
        popup.LineTexts = [.. Enumerable.Range(0, 6).Select(i =>
            Label(panel.Node, "Line" + i, "", 40, Palette.Text, Top, new Vector2(0, -190 - (i * 90)), new Vector2(680, 70), bold: true))];
        var close = Label(panel.Node, "ReturnButton", "", 38, Palette.Text.WithAlpha(0.6f), Bottom, new Vector2(0, 46), new Vector2(360, 70));
        // The button sits on the text's own node with no pill behind it, so the text itself has to
        // take the presses.
        close.RaycastTarget = true;
        Localized(close, "stats_close");
        popup.returnButton = close.Node.AddComponent<Button>();
    }

    private static void Achievements(Node parent)
    {
        var (popup, panel) = Frame<AchievementsPopupWidget>(parent, "AchievementsWidget", "achievements_title", new Vector2(900, 1440));
        popup.countText = Label(panel.Node, "Count", "", 34, Palette.Text.WithAlpha(0.75f), Top, new Vector2(0, -162), new Vector2(760, 50), bold: true);
        var titles = new List<Text>();
        var states = new List<Text>();
        var rows = new List<Image>();
        // Makes one row for each entry of a page, not for each achievement; the rows are reused as
        // pages turn. Title, state and background of a row share one index across the three
        // arrays. Rows are 96 apart, so row 2 is at -414. The panel height and page buttons are
        // fixed, so a larger PageSize needs room made for it here.
        for (var i = 0; i < AchievementsPopupWidget.PageSize; i++)
        {
            var row = Panel(panel.Node, "Row" + i, Top, new Vector2(0, -222 - (i * 96)), new Vector2(800, 84), Palette.Gold, "UI/Pill");
            rows.Add(row);
            titles.Add(Label(row.Node, "Title", "", 32, Palette.Text, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(520, 64), TextAnchor.MiddleLeft, bold: true));
            states.Add(Label(row.Node, "State", "", 28, Palette.Text, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(220, 64), TextAnchor.MiddleRight));
        }
        (popup.TitleTexts, popup.StateTexts, popup.RowImages) = ([.. titles], [.. states], [.. rows]);
        // Previous and next stand 260 to either side of the page number, all three at the same
        // height of 150.
        popup.previousButton = PageButton(panel.Node, "Previous", "<", new Vector2(-260, 150));
        popup.nextButton = PageButton(panel.Node, "Next", ">", new Vector2(260, 150));
        popup.pageText = Label(panel.Node, "Page", "1/3", 36, Palette.Text, Bottom, new Vector2(0, 150), new Vector2(200, 70), bold: true);
        var close = Label(panel.Node, "ReturnButton", "", 38, Palette.Text.WithAlpha(0.6f), Bottom, new Vector2(0, 46), new Vector2(360, 70));
        close.RaycastTarget = true;
        Localized(close, "stats_close");
        popup.returnButton = close.Node.AddComponent<Button>();
    }

    /// <summary>
    /// Makes a pill that takes presses and is also the button's target graphic. The caller keeps
    /// the returned button; no handler is attached here.
    /// </summary>
    private static Button PageButton(Node parent, string name, string text, Vector2 at)
    {
        var pill = Panel(parent, name, Bottom, at, new Vector2(150, 110), Palette.Orange, "UI/Pill");
        pill.RaycastTarget = true;
        var button = pill.Node.AddComponent<Button>();
        button.TargetGraphic = pill;
        Headline(pill.Node, "Text", text, 56, Centre, new Vector2(0, 4), new Vector2(140, 100));
        return button;
    }

    /// <summary>The note that slides in under the top bar when an achievement is earned.</summary>
    private static void Toast(Node parent)
    {
        var node = Rect(parent, "AchievementToast", Top, new Vector2(0, -330), new Vector2(700, 150)).Node;
        // The component sits on the outer node, which stays active, and only the panel inside is
        // switched off. Hiding the outer node instead would put the component itself to sleep.
        var toast = node.AddComponent<AchievementToast>();
        var panel = Panel(node, "Panel", Centre, Vector2.Zero, new Vector2(700, 150));
        var head = Panel(panel.Node, "Head", Top, new Vector2(0, -12), new Vector2(640, 52), Palette.Gold, "UI/Pill");
        toast.headText = Label(head.Node, "Text", "", 32, Palette.Text, Centre, Vector2.Zero, new Vector2(620, 48), bold: true);
        toast.titleText = Label(panel.Node, "Title", "", 38, Palette.Text, Bottom, new Vector2(0, 18), new Vector2(660, 60), bold: true);
        toast.panel = panel.Node;
        panel.Node.SetActive(false);
    }

    private static void Offline(Node parent)
    {
        var (popup, panel) = Frame<OfflineCoinPopupWidget>(parent, "OfflineCoinWidget", "offline_title", new Vector2(800, 860));
        var (amount, video, ratio, plain) = RewardBody(panel, "+0", "offline_double", "offline_take");
        (popup.coinNum, popup.adButton, popup.rewardRatioText, popup.returnButton) = (amount, video, ratio, plain);
    }

    /// <summary>A reward panel's body: the coin, the amount, the green video button with its multiplier, and the quiet plain button.</summary>
    private static (Text Amount, Button Video, Text Ratio, Button Plain) RewardBody(Image panel, string amountText, string videoKey, string plainKey)
    {
        Image(panel.Node, "Coin", "UI/Coin", Centre, new Vector2(0, 150), new Vector2(200, 200));
        var amount = Headline(panel.Node, "Gold", amountText, 92, Centre, new Vector2(0, -30), new Vector2(700, 120));
        amount.Color = Palette.Orange;
        var videoButton = Button(panel.Node, "VideoButton", "", Palette.Green, Bottom, new Vector2(0, 150), new Vector2(500, 136), "UI/Play", 44);
        // Relies on the Button factory having made a child named "Text" with a Text component;
        // without it this line throws.
        Localized(videoButton.Node.FindChild("Text")!.GetComponent<Text>()!, videoKey);
        var pill = Panel(videoButton.Node, "Ratio", TopRight, new Vector2(-6, 16), new Vector2(120, 64), Palette.Red, "UI/Pill");
        var ratio = Headline(pill.Node, "Text", "x2", 40, Centre, new Vector2(0, 2), new Vector2(110, 56));
        var label = Label(panel.Node, "ReturnButton", "", 38, Palette.Text.WithAlpha(0.6f), Bottom, new Vector2(0, 46), new Vector2(360, 70));
        label.RaycastTarget = true;
        Localized(label, plainKey);
        // Both buttons come back without handlers. The caller's tuple assignment goes by position,
        // so keep the order amount, video, ratio, plain.
        return (amount, videoButton, ratio, label.Node.AddComponent<Button>());
    }

    private static void Settings(Node parent)
    {
        var node = Stretch(parent, "SettingWidget").Node;
        var widget = node.AddComponent<SettingFadeInWindow>();
        var catcher = Stretch(node, "BgMask");
        catcher.SpansWindow = true;
        // An InputArea gives the button something to be pressed on without an image; it covers the
        // whole window, so presses outside the panel land on bgMask.
        var hit = catcher.Node.AddComponent<InputArea>();
        var mask = catcher.Node.AddComponent<Button>();
        mask.TargetGraphic = hit;
        widget.bgMask = mask;
        // The panel hangs from a point near the top edge, so that it slides down from under the settings button.
        var hang = Rect(node, "Hang", Top, new Vector2(0, -70), Vector2.Zero);
        var panel = Panel(hang.Node, "Panel", Centre, Vector2.Zero, new Vector2(480, 1180));
        // The pivot moves to the panel's top left corner, so hidePos places that corner relative
        // to the hang point. Any position the widget gives the panel later is measured the same
        // way.
        panel.RectTransform.Pivot = new Vector2(0, 1);
        panel.RaycastTarget = true;
        panel.Node.LocalPosition = widget.hidePos;
        widget.popupCenter = panel.Node;
        // A coloured header like every other pop-up's.
        var header = Panel(panel.Node, "Header", Top, new Vector2(0, -16), new Vector2(444, 100), Palette.Orange, "UI/Pill");
        var title = Headline(header.Node, "Title", "", 46, Centre, new Vector2(0, 3), new Vector2(400, 84));
        Localized(title, "settings_title");
        // Rows follow each other every 110 units, from -160 down to -1040. Inserting one means
        // shifting the rows below it and the version line, and making the panel taller than 1180.
        widget.soundButton = Switch(panel.Node, "Sound", "UI/SoundOn", "settings_sound", -160);
        widget.vibrateButton = Switch(panel.Node, "Vibrate", "UI/VibrateOn", "settings_vibrate", -270);
        (widget.LanguageButton, widget.LanguageText) = Choice(panel.Node, "Language", "settings_language", "中文", -380);
        (widget.NotationButton, widget.NotationText) = Choice(panel.Node, "Notation", "settings_notation", "1.2K", -490);
        (widget.MusicDown, widget.MusicText, widget.MusicUp) = Volume(panel.Node, "Music", "settings_music", -600);
        (widget.EffectDown, widget.EffectText, widget.EffectUp) = Volume(panel.Node, "Effects", "settings_effects", -710);
        (widget.MotionButton, widget.MotionText) = Choice(panel.Node, "Motion", "settings_motion", "", -820);
        (widget.StatisticsButton, _) = Choice(panel.Node, "Statistics", "stats_title", ">>", -930);
        (widget.AchievementsButton, _) = Choice(panel.Node, "Achievements", "achievements_title", ">>", -1040);
        // The version a player quotes when reporting a problem; the same as --version and the log's first line.
        Label(panel.Node, "Version", "Morvane " + Application.Version, 26, Palette.Text, Top, new Vector2(0, -1132), new Vector2(440, 36));
        node.SetActive(false);
    }

    /// <summary>A label whose text comes from the language table by key.</summary>
    public static Text Localized(Text text, string key)
    {
        // Adds a TMPLocalize to the text's own node on each call, so use it once per text. The
        // text must not be null; the key is not checked here.
        ArgumentNullException.ThrowIfNull(text);
        var localize = text.Node.AddComponent<TMPLocalize>();
        localize.text = text;
        localize.key = key;
        return text;
    }

    /// <summary>A button whose label comes from the language table.</summary>
    public static Button Localized(Button button, string key)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Needs the button to have a child named "Text" that holds a Text component, and passes it
        // to the overload above.
        Localized(button.Node.FindChild("Text")!.GetComponent<Text>()!, key);
        return button;
    }

    /// <summary>A row with a label and a pill that names the choice in force and switches it when pressed.</summary>
    private static (Button Button, Text Text) Choice(Node panel, string name, string key, string text, float y)
    {
        var row = Rect(panel, name + "Row", Top, new Vector2(0, y), new Vector2(440, 96));
        var label = Label(row.Node, "Label", "", 38, Palette.Text, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(212, 60), TextAnchor.MiddleLeft, bold: true);
        Localized(label, key);
        // Only the row's label is tied to a language key. The pill's text is a plain starting
        // value that goes back to the caller, which may drop it when it never changes, as with the
        // ">>" rows.
        var pill = Panel(row.Node, name, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(190, 80), Palette.Orange, "UI/Pill");
        pill.RaycastTarget = true;
        var button = pill.Node.AddComponent<Button>();
        button.TargetGraphic = pill;
        return (button, Headline(pill.Node, "Text", text, 34, Centre, new Vector2(0, 2), new Vector2(180, 70)));
    }

    /// <summary>A row with a label, and a volume in steps between a "−" and a "+" button.</summary>
    private static (Button Down, Text Value, Button Up) Volume(Node panel, string name, string key, float y)
    {
        var row = Rect(panel, name + "Row", Top, new Vector2(0, y), new Vector2(440, 96));
        var label = Label(row.Node, "Label", "", 38, Palette.Text, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(180, 60), TextAnchor.MiddleLeft, bold: true);
        Localized(label, key);
        Button Step(string stepName, string sign, float x)
        {
            var pill = Panel(row.Node, stepName, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(60, 80), Palette.Orange, "UI/Pill");
            pill.RaycastTarget = true;
            var button = pill.Node.AddComponent<Button>();
            button.TargetGraphic = pill;
            Headline(pill.Node, "Text", sign, 40, Centre, new Vector2(0, 2), new Vector2(56, 70));
            return button;
        }
        // The offsets from the right edge follow from the widths with gaps of 4: 10 + 60 + 4 gives
        // -74 for the value, and 74 + 84 + 4 gives -162 for the minus button. Widening one part
        // shifts those to its left.
        var down = Step(name + "Down", "-", -162);
        var up = Step(name + "Up", "+", -10);
        var value = Label(row.Node, "Value", "100%", 30, Palette.Text, new Vector2(1, 0.5f), new Vector2(-74, 0), new Vector2(84, 60), TextAnchor.MiddleCenter, bold: true);
        // Keeps a value as wide as "100%" on one line in its narrow box.
        value.Wrap = false;
        return (down, value, up);
    }

    private static SpriteButton Switch(Node panel, string name, string icon, string key, float y)
    {
        var row = Rect(panel, name + "Row", Top, new Vector2(0, y), new Vector2(440, 96));
        Image(row.Node, "Icon", icon, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76, 76)).PreserveAspect = true;
        var label = Label(row.Node, "Label", "", 38, Palette.Text, new Vector2(0, 0.5f), new Vector2(106, 0), new Vector2(166, 60), TextAnchor.MiddleLeft, bold: true);
        Localized(label, key);
        var toggle = Image(row.Node, name, "UI/ToggleOn", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(150, 80));
        toggle.PreserveAspect = true;
        toggle.RaycastTarget = true;
        var button = toggle.Node.AddComponent<Button>();
        button.TargetGraphic = toggle;
        // SpriteButton gets the button, the image and both sprites to switch between. The image
        // starts with the "on" sprite whatever the saved setting is.
        var sprite = toggle.Node.AddComponent<SpriteButton>();
        sprite.button = button;
        sprite.image = toggle;
        sprite.enableSprite = GameSprites.Get("UI/ToggleOn");
        sprite.disableSprite = GameSprites.Get("UI/ToggleOff");
        return sprite;
    }

    private static void AdMessage(Node parent)
    {
        var rect = Rect(parent, "AdMsgWidget", Centre, new Vector2(0, 260), new Vector2(900, 130));
        var view = rect.Node.AddComponent<AdMsgView>();
        var pill = Panel(rect.Node, "Msg", Centre, Vector2.Zero, new Vector2(900, 120), HomeWindowLayout.Shade, "UI/Pill");
        var text = Headline(pill.Node, "Text", "", 42, Centre, new Vector2(0, 2), new Vector2(840, 100));
        // Adds the component by hand instead of calling Localized, because the view needs the
        // TMPLocalize itself and Localized returns only the text. It sits on the pill while its
        // text is the pill's child.
        var localize = pill.Node.AddComponent<TMPLocalize>();
        localize.text = text;
        localize.key = "ad_unavailable";
        view.msg = localize;
        rect.Node.SetActive(false);
    }

    private static void CoinFlight(Node parent, Node goldCoin)
    {
        var node = Stretch(parent, "RewardCoins").Node;
        var flight = node.AddComponent<RewardCoinFlight>();
        // The flight starts from an empty marker at (0, 200), the same point where Build sets off
        // the gold burst; change both together.
        flight.from = Rect(node, "From", Centre, new Vector2(0, 200), Vector2.Zero).Node;
        flight.to = goldCoin;
        var coins = Rect(node, "Coins", Centre, Vector2.Zero, Vector2.Zero);
        flight.coins = coins.Node.AddComponent<UIExplodeEffect>();
        // Only the coins' node is hidden; the node with RewardCoinFlight stays active.
        coins.Node.SetActive(false);
    }

    private static void Confetti(Node parent)
    {
        var node = Stretch(parent, "BuildingFinishEffect").Node;
        var effect = node.AddComponent<CaiDaiEffect>();
        var burst = Rect(node, "Confetti", Top, new Vector2(0, -60), new Vector2(10, 10));
        var confetti = burst.Node.AddComponent<ParticleSystem>();
        // Particles are kept in the node's own space, so they move along with it.
        confetti.WorldSpace = false;
        confetti.Duration = 2.5f;
        confetti.Shape = ParticleShape.Point;
        confetti.RateOverTime = 70;
        // At 70 particles a second living at most 3.4 seconds, no more than 238 are alive at once,
        // just under this limit. Raising the rate or the lifetime means raising it too.
        confetti.MaxParticles = 240;
        confetti.StartLifetimeMin = 2.2f;
        confetti.StartLifetimeMax = 3.4f;
        confetti.StartSpeedMin = 250f;
        confetti.StartSpeedMax = 900f;
        confetti.StartSizeMin = 22f;
        confetti.StartSizeMax = 40f;
        confetti.StartRotationMax = 360f;
        confetti.AngularVelocity = 240f;
        confetti.GravityModifier = 380f;
        confetti.Drag = 1.4f;
        confetti.StartColor = Palette.Red;
        confetti.StartColorAlt = Palette.Sky;
        burst.Node.AddComponent<UIParticleImage>().Sprite = GameSprites.Get("UI/Confetti");
        effect.effect = burst.Node;
        // The burst waits switched off, while CaiDaiEffect stays on the active outer node and
        // holds it as effect.
        burst.Node.SetActive(false);
    }
}
