/*
 * Builds the home window's two advert views as node trees and hands their components the nodes
 * they will drive. HomeWindowLayout calls SpecialOffer with the right-hand column and its layout
 * group, and DoubleEarning with the full-screen layer; DoubleEarning then adds the column of buff
 * badges through BuffTimes and Badge. The methods create nodes, set a starting look and fill
 * fields; reacting to clicks and time is left to the view components. HomeWindow finds "AdBuff"
 * and "DoubleEarningView" by path, so those names must match its constants.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Content.Sprites;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Home;

/// <summary>The advert offers of the home window: the special offer in the right-hand column and the double-earnings button.</summary>
public static class HomeViewLayout
{
    /// <summary>The special offer: a card clipped to its growing rectangle, the icon inside a gold ring that runs down.</summary>
    public static void SpecialOffer(Node column, LayoutGroup group)
    {
        // The card starts at zero size, so the mask below leaves nothing of its content visible
        // until the rectangle grows.
        var rect = Rect(column, "AdBuff", Centre, Vector2.Zero, Vector2.Zero);
        var clip = rect.Node.AddComponent<Image>();
        clip.Sprite = GameSprites.Get("UI/Panel");
        clip.Type = ImageType.Sliced;
        clip.Color = Color.White;
        clip.RaycastTarget = false;
        rect.Node.AddComponent<Mask>();
        var view = rect.Node.AddComponent<SpecialAdBuffView>();
        view.m_rect = rect;
        view.vGroup = group;

        // Built at OpenSize from the start although its parent is zero-sized: opening the card
        // uncovers finished content instead of laying it out again.
        var offer = Rect(rect.Node, "Offer", Centre, Vector2.Zero, SpecialAdBuffView.OpenSize);
        var hit = offer.Node.AddComponent<InputArea>();
        var button = offer.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        view.button = button;
        view.clickView = offer.Node;
        // The circles share one centre: the inner disc is 32 smaller than the ring (186 - 154), so
        // it sits 16 lower, at -32, and leaves a rim 16 wide. The 130 logo is 56 smaller and sits
        // 28 lower, at -44. Change a size and its offset together.
        Image(offer.Node, "Track", "UI/Circle", Top, new Vector2(0, -16), new Vector2(186, 186), Palette.Text.WithAlpha(0.18f));
        var ring = Image(offer.Node, "Ring", "UI/Circle", Top, new Vector2(0, -16), new Vector2(186, 186), Palette.Gold, ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 1f;
        view.fillImage = ring;
        Image(offer.Node, "Inner", "UI/Circle", Top, new Vector2(0, -32), new Vector2(154, 154), Palette.Sky);
        var logo = Image(offer.Node, "Logo", "Construction/AD1", Top, new Vector2(0, -44), new Vector2(130, 130));
        logo.PreserveAspect = true;
        view.logoImage = logo;
        var tag = Panel(offer.Node, "Tag", Bottom, new Vector2(0, 14), new Vector2(220, 64), Palette.Green, "UI/Pill");
        Image(tag.Node, "Play", "UI/Play", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 34));
        view.nameText = Headline(tag.Node, "Name", "", 30, Centre, new Vector2(22, 2), new Vector2(170, 56));
        view.nameText.Wrap = false;
        offer.Node.SetActive(false);
    }

    /// <summary>The double-earnings button under the top bar on the left, with its countdown badge beneath.</summary>
    public static void DoubleEarning(Node fullView)
    {
        var rect = Rect(fullView, "DoubleEarningView", TopLeft, new Vector2(40, -404), new Vector2(210, 290), new Vector2(0, 1));
        var view = rect.Node.AddComponent<DoubleEarningView>();

        // The 200 button hangs from the top and the 70 badge stands on the bottom of a 290 box,
        // which leaves 20 between them.
        var click = Panel(rect.Node, "Button", Top, Vector2.Zero, new Vector2(200, 200), Palette.Orange, "UI/RoundButton");
        click.RaycastTarget = true;
        var button = click.Node.AddComponent<Button>();
        button.TargetGraphic = click;
        view.button = button;
        view.clickView = click.Node;
        Image(click.Node, "Coin", "UI/Coin", Centre, new Vector2(-38, 34), new Vector2(84, 84));
        view.ratioText = Headline(click.Node, "Ratio", "x2", 64, Centre, new Vector2(34, 30), new Vector2(120, 80));
        var time = Panel(click.Node, "Time", Bottom, new Vector2(0, 26), new Vector2(170, 58), Palette.Green, "UI/Pill");
        Image(time.Node, "Play", "UI/Play", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(34, 34));
        view.timeText = Headline(time.Node, "Text", "", 32, Centre, new Vector2(14, 2), new Vector2(130, 50));

        var badge = Panel(rect.Node, "BackTime", Bottom, Vector2.Zero, new Vector2(200, 70), HomeWindowLayout.Shade, "UI/Pill");
        var back = badge.Node.AddComponent<BoostBackTime>();
        back.logo = Image(badge.Node, "Logo", "UI/Coin", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(54, 54));
        back.text = Headline(badge.Node, "Text", "00:00", 38, Centre, new Vector2(20, 2), new Vector2(140, 60));
        back.text.Color = Palette.Gold;
        view.backtime = back;
        badge.Node.SetActive(false);
        // Added to the full-screen layer, not to this view's node, so hiding the double-earnings
        // view does not hide the buff badges.
        BuffTimes(fullView);
    }

    /// <summary>Under the double-earnings button: a countdown badge for each timed offer's buff while it runs.</summary>
    private static void BuffTimes(Node fullView)
    {
        // Placed by hand to follow the view above: that one ends at -404 - 290 = -694 and this
        // starts 20 lower. Both centre on x = 145 (40 + 105 and 35 + 110).
        var rect = Rect(fullView, "BuffTimes", TopLeft, new Vector2(35, -714), new Vector2(220, 250), new Vector2(0, 1));
        var column = rect.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var times = rect.Node.AddComponent<SpecialBuffTimes>();
        times.superman = Badge(rect.Node, "SuperMan", AdTypes.SuperMan, Palette.Sky);
        times.speedUp = Badge(rect.Node, "SpeedUp", AdTypes.SpeedUp, Palette.Green);
        times.goldBrick = Badge(rect.Node, "GoldBrick", AdTypes.GoldBrick, Palette.Gold);
    }

    private static BoostBackTime Badge(Node column, string name, AdTypes type, Color accent)
    {
        var badge = Panel(column, name, Top, Vector2.Zero, new Vector2(220, 70), HomeWindowLayout.Shade, "UI/Pill");
        var back = badge.Node.AddComponent<BoostBackTime>();
        Image(badge.Node, "Ring", "UI/Circle", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(62, 62), accent);
        // The icon's name ends in the enum's number, not its name, so renumbering AdTypes changes
        // which sprite is requested. The invariant culture keeps the digits independent of the
        // player's locale.
        back.logo = Image(badge.Node, "Logo", "Construction/AD" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(0, 0.5f), new Vector2(11, 0), new Vector2(52, 52));
        back.logo.PreserveAspect = true;
        back.text = Headline(badge.Node, "Text", "00:00", 38, Centre, new Vector2(36, 2), new Vector2(136, 60));
        back.text.Color = accent;
        badge.Node.SetActive(false);
        return back;
    }
}
