/*
 * Adds the effects to a gallery whose nodes already exist and gathers them in one driver
 * component. Add is the way in: it finds gallery nodes by name, decorates two buttons directly,
 * and has the builders create the number and burst effects under a shared layer and the pop-up
 * under the root itself. The number template, the bursts and the pop-up are left inactive, so
 * building them shows nothing yet. The driver gets its references while disabled, so new ones
 * belong before the line that enables it.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Popup;
using static Morvane.Game.UI.UIFactory;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// The effects part of the UI gallery: the pulsing and shining buttons, floating numbers, a gold burst,
/// the two coin bursts and a reward pop-up sliding in over its veil, all driven by a small clock.
/// </summary>
internal static class EffectsShowcase
{
    /// <summary>Adds the effects to a built gallery; <paramref name="root"/> is its canvas node.</summary>
    public static EffectsShowcaseDriver Add(Node root)
    {
        EffectWidgets.Register();
        var driver = root.AddComponent<EffectsShowcaseDriver>();
        // Switched on once wired, so that it registers its listener.
        driver.Enabled = false;
        // Both helpers accept null and do nothing, so a gallery without one of these buttons still
        // gets the other effects.
        Pulse(root.FindDeep("Upgrade"));
        Shine(root.FindDeep("Video"));

        var layer = Stretch(root, "EffectLayer");
        driver.Numbers = NumberLayer(layer.Node);
        driver.GoldBurst = GoldBurst(layer.Node, new Vector2(440, -430));
        driver.Explode = CoinBurst<UIExplodeEffect>(layer.Node, "ExplodeCoins");
        driver.JumpOut = CoinBurst<UIJumpOutEffect>(layer.Node, "JumpOutCoins");
        // Searched inside the pill because the pop-up has a "Coin" of its own; the result is null
        // when either node is missing.
        driver.GoldCoin = root.FindDeep("GoldPill")?.FindDeep("Coin");
        driver.EarnCard = root.FindDeep("收益 Earn");
        driver.SpeedCard = root.FindDeep("速度 Speed");
        driver.Popup = RewardPopup(root);
        driver.Enabled = true;
        return driver;
    }

    private static void Pulse(Node? button)
    {
        if (button != null)
        {
            button.AddComponent<ButtonScaleEffect>().delayTime = 0.2f;
        }
    }

    private static void Shine(Node? button)
    {
        if (button == null)
        {
            return;
        }
        // The strip is clipped to the button's own rounded shape, a little inside its lip.
        var clip = Image(button, "ShineClip", "UI/Button", Centre, Vector2.Zero, Vector2.Zero, Color.White, ImageType.Sliced);
        clip.RectTransform.Stretch(6, 16, 6, 4);
        // The image only lends its shape to the mask; drawn, its white would cover the button's
        // face.
        clip.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        // First among the button's children, so the label and icon come later and are drawn over
        // the shine.
        clip.Node.SetSiblingIndex(0);
        var strip = Image(clip.Node, "Shine", "UI/White", Centre, Vector2.Zero, new Vector2(46, 240), Color.White.WithAlpha(0.45f));
        strip.Node.LocalEulerAngles = new Vector3(0, 0, -22);
        // A child of the strip, so it shares its tilt and sweep. Its near edge is at 40 - 7 = 33
        // and the strip's edge at 23, which leaves a gap of 10.
        Image(strip.Node, "Thin", "UI/White", Centre, new Vector2(40, 0), new Vector2(14, 240), Color.White.WithAlpha(0.7f));
        var flash = button.AddComponent<ButtonFlashEffect>();
        // ButtonFlashEffect starts its sweep in OnEnable and gives up when flasher is null, so the
        // strip is set while it is off and enabling it then starts the tween.
        flash.Enabled = false;
        flash.flasher = strip.Node;
        flash.Enabled = true;
    }

    internal static NumTweens NumberLayer(Node layer)
    {
        var rect = Stretch(layer, "NumLayer");
        var numbers = rect.Node.AddComponent<NumTweens>();
        var prefab = Headline(rect.Node, "Num", "+0", 46, Centre, Vector2.Zero, new Vector2(260, 64));
        // Numbers float over the page and must not take clicks meant for the buttons below.
        prefab.RaycastTarget = false;
        prefab.Wrap = false;
        prefab.OutlineWidth = 3f;
        var num = prefab.Node.AddComponent<NumTween>();
        num.text = prefab;
        num.rectTransform = prefab.RectTransform;
        prefab.Node.SetActive(false);
        numbers.numPrefab = num;
        return numbers;
    }

    internal static GoldBigEffectView GoldBurst(Node layer, Vector2 at)
    {
        var rect = Rect(layer, "GoldBurst", Centre, at, new Vector2(10, 10));
        var sparks = rect.Node.AddComponent<ParticleSystem>();
        sparks.WorldSpace = false;
        sparks.PlayOnAwake = false;
        sparks.Duration = 0.3f;
        sparks.Shape = ParticleShape.Point;
        sparks.Bursts.Add(new ParticleBurst(0f, 36));
        // Room for two overlapping bursts of 36 (72), but not for a third (108).
        sparks.MaxParticles = 80;
        sparks.StartLifetimeMin = 0.7f;
        sparks.StartLifetimeMax = 1.2f;
        sparks.StartSpeedMin = 220f;
        sparks.StartSpeedMax = 520f;
        sparks.StartSizeMin = 18f;
        sparks.StartSizeMax = 38f;
        sparks.StartRotationMax = 360f;
        sparks.AngularVelocity = 180f;
        sparks.GravityModifier = 60f;
        sparks.Drag = 2.2f;
        sparks.SizeOverLifetimeEnd = 0.3f;
        sparks.StartColor = Palette.Gold;
        sparks.StartColorAlt = new Color(1f, 0.97f, 0.75f);
        rect.Node.AddComponent<UIParticleImage>().Sprite = GameSprites.Get("UI/Star");
        var control = rect.Node.AddComponent<ParticlePlayControll>();
        // The view sits on the layer, not on the burst's node, so switching that node off below
        // leaves the view active.
        var view = layer.AddComponent<GoldBigEffectView>();
        view.goldEffect = control;
        rect.Node.SetActive(false);
        return view;
    }

    private static T CoinBurst<T>(Node layer, string name)
        where T : CoinBurstEffect, new()
    {
        var rect = Rect(layer, name, Centre, Vector2.Zero, Vector2.Zero);
        var effect = rect.Node.AddComponent<T>();
        // PrepareCoins switches this node on for a burst and EndBurst switches it off again, so it
        // starts in the same resting state.
        rect.Node.SetActive(false);
        return effect;
    }

    private static ShowcasePopup RewardPopup(Node root)
    {
        var node = Stretch(root, "RewardPopup").Node;
        var popup = node.AddComponent<ShowcasePopup>();
        var veil = Image(node, "BgImage", "UI/White", Centre, Vector2.Zero, Vector2.Zero, Palette.Dark.WithAlpha(0f));
        veil.RectTransform.Stretch();
        // While the pop-up is open, the veil takes the clicks that would otherwise reach the
        // gallery behind it, and its button needs them too.
        veil.RaycastTarget = true;
        popup.bgImage = veil;
        popup.bgMask = veil.Node.AddComponent<Button>();
        // The same white for these states keeps the veil from changing tint under the pointer.
        popup.bgMask.NormalColor = Color.White;
        popup.bgMask.HighlightedColor = Color.White;
        popup.bgMask.PressedColor = Color.White;

        // High on the page, clear of the gallery's console window.
        var holder = Rect(node, "Holder", Centre, new Vector2(0, 330), new Vector2(760, 640));
        var panel = Panel(holder.Node, "Center", Centre, Vector2.Zero, new Vector2(760, 640));
        // Stops clicks on the panel from falling through to the veil's button, which lies behind
        // it as a separate branch.
        panel.RaycastTarget = true;
        popup.popupCenterRect = panel.RectTransform;
        var header = Panel(panel.Node, "Header", Top, new Vector2(0, -26), new Vector2(700, 118), Palette.Orange, "UI/Pill");
        Headline(header.Node, "Title", "恭喜获得 Reward", 50, Centre, new Vector2(0, 4), new Vector2(640, 90));
        Image(panel.Node, "Glow", "UI/Glow", Centre, new Vector2(0, 96), new Vector2(340, 280), Palette.Gold.WithAlpha(0.8f));
        Image(panel.Node, "Coin", "UI/Coin", Centre, new Vector2(0, 100), new Vector2(160, 160));
        Headline(panel.Node, "Amount", "+12.5K", 80, Centre, new Vector2(0, -36), new Vector2(600, 100)).Color = Palette.Orange;
        var video = Button(panel.Node, "VideoButton", "三倍领取", Palette.Green, Bottom, new Vector2(0, 96), new Vector2(420, 120), "UI/Play", 42);
        var pulse = video.Node.AddComponent<ButtonScaleEffect>();
        // Handed over switched off; unlike the gallery's own pulsing button, this one is left for
        // the pop-up to start.
        pulse.Enabled = false;
        popup.pulse = pulse;
        var plain = Label(panel.Node, "Plain", "直接领取", 32, Palette.Text.WithAlpha(0.55f), Bottom, new Vector2(0, 30), new Vector2(300, 50));
        // A label has to be a raycast target before the button on its node can receive clicks.
        plain.RaycastTarget = true;
        plain.Node.AddComponent<Button>().OnClick.AddListener(popup.Close);
        video.OnClick.AddListener(popup.Hide);
        node.SetActive(false);
        return popup;
    }
}
