using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Debug;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Tutorial;

/// <summary>
/// The content of the guide's overlay ("NewHandHelpWindow" in the home window's pop-up layer): a shade with a
/// framed hole and a typed message for each step, the pointing hand and the skip button.
/// </summary>
public static class NewHandHelpLayout
{
    public const string NodeName = "NewHandHelpWindow";
    public const string SkipName = "Skip";
    public const string HandName = "Hand";

    public static readonly Color Shade = new(0.08f, 0.06f, 0.1f, 0.62f);

    /// <summary>One step's highlight: the hole's size around the control and where its message sits.</summary>
    private readonly record struct StepLook(NewHandTypes Id, Vector2 Hole, Vector2 Offset, Vector2 MessageShift, string Key, bool Round = false);

    // The hole is framed on the control itself, so the owner's offset for the hand is taken back out of it.
    private static readonly StepLook[] s_Steps =
    [
        new(NewHandTypes.clickScreen, new Vector2(900, 900), Vector2.Zero, new Vector2(0, 610), "newhand_tap", Round: true),
        new(NewHandTypes.upgradBuff, new Vector2(350, 324), new Vector2(0, -50), new Vector2(0, 380), "newhand_worker"),
        new(NewHandTypes.upgradUser, new Vector2(504, 116), new Vector2(0, 25), new Vector2(0, -230), "newhand_levelup"),
    ];

    /// <summary>Builds the overlay under <paramref name="popupLayer"/> and returns its widget.</summary>
    public static NewHandHelpWidget Build(Node popupLayer)
    {
        var root = Stretch(popupLayer, NodeName);
        var widget = root.Node.AddComponent<NewHandHelpWidget>();
        widget.childViews = s_Steps.Select(s => StepView(root.Node, s)).ToArray();

        var hand = Rect(root.Node, HandName, Centre, Vector2.Zero, new Vector2(10, 10));
        // The sprite points up with its fingertip 44 % across and 8 % down; turned over it points down at the
        // control from above, leaving the price and level of a card in sight. The fingertip sits on the pivot.
        var handImage = Image(hand.Node, "Image", "UI/Hand", Centre, new Vector2(9, 63), new Vector2(150, 150));
        handImage.Node.LocalScale = new Vector3(1, -1, 1);
        hand.Node.SetActive(false);
        widget.hand = hand;
        widget.handImage = handImage.RectTransform;

        var skip = Button(root.Node, SkipName, "", Palette.Stone, new Vector2(1, 0), new Vector2(-130, 420), new Vector2(200, 96), null, 38);
        Localized(skip.Node.FindDeep("Text")!.GetComponent<Text>()!, "newhand_skip");
        widget.skinButton = skip;
        return widget;
    }

    private static NewHandChildView StepView(Node parent, StepLook look)
    {
        var viewRect = Stretch(parent, "Step" + (int)look.Id);
        var view = viewRect.Node.AddComponent<NewHandChildView>();
        view.Id = look.Id;
        view.MessageShift = look.MessageShift;

        if (look.Round)
        {
            view.hold = Spotlight(viewRect.Node, look.Hole);
        }
        else
        {
            view.hold = FramedHole(viewRect.Node, look);
        }
        Message(viewRect.Node, view, look.Key);
        viewRect.Node.SetActive(false);
        return view;
    }

    /// <summary>A round clear spot in the shade (over the building): the veil is drawn outside the hole's circle.</summary>
    private static RectTransform Spotlight(Node parent, Vector2 size)
    {
        var hold = Image(parent, "Hold", "UI/Circle", Centre, Vector2.Zero, size);
        hold.Node.AddComponent<Hole>().ShowMaskGraphic = false;
        var veil = Rect(hold.Node, "Shade", Centre, Vector2.Zero, new Vector2(4000, 4000)).Node.AddComponent<HoldImage>();
        veil.Sprite = GameSprites.Get("UI/White");
        veil.Color = Shade;
        veil.RectTransform.SpansWindow = true;
        return hold.RectTransform;
    }

    /// <summary>A rectangular hole over a control, with a bright rim so the eye goes to it.</summary>
    private static RectTransform FramedHole(Node parent, StepLook look)
    {
        var shade = Stretch(parent, "Shade").Node.AddComponent<HighLightMask>();
        shade.Color = Shade;
        shade.sprite = GameSprites.Get("UI/White");
        shade.RectTransform.SpansWindow = true;

        var hold = Rect(parent, "Hold", Centre, Vector2.Zero, look.Hole);
        var frame = Rect(hold.Node, "Frame", Centre, -look.Offset, look.Hole);
        shade.targetRectTransform = frame;
        const float rim = 8;
        Image(frame.Node, "RimTop", "UI/White", Top, new Vector2(0, rim / 2), new Vector2(look.Hole.X + (2 * rim), rim), Palette.Gold);
        Image(frame.Node, "RimBottom", "UI/White", Bottom, new Vector2(0, -rim / 2), new Vector2(look.Hole.X + (2 * rim), rim), Palette.Gold);
        Image(frame.Node, "RimLeft", "UI/White", new Vector2(0, 0.5f), new Vector2(-rim / 2, 0), new Vector2(rim, look.Hole.Y), Palette.Gold);
        Image(frame.Node, "RimRight", "UI/White", new Vector2(1, 0.5f), new Vector2(rim / 2, 0), new Vector2(rim, look.Hole.Y), Palette.Gold);
        return hold;
    }

    private static void Message(Node parent, NewHandChildView view, string key)
    {
        var message = Panel(parent, "Message", Centre, Vector2.Zero, new Vector2(820, 170));
        Image(message.Node, "Badge", "UI/Hand", new Vector2(0, 0.5f), new Vector2(84, 4), new Vector2(104, 104)).PreserveAspect = true;
        var label = Label(message.Node, "Text", "", 40, Palette.Text, Centre, new Vector2(80, 4), new Vector2(600, 130), TextAnchor.MiddleLeft, bold: true);
        Localized(label, key);
        var typing = label.Node.AddComponent<TextConsoleSimulator>();
        typing.m_TextComponent = label;
        view.message = message.RectTransform;
        view.text = typing;
    }

    private static void Localized(Text label, string key)
    {
        var localize = label.Node.AddComponent<TMPLocalize>();
        localize.key = key;
        localize.text = label;
    }
}
