/*
 * Exercises the small visual effects of the game: floating numbers, button shine and pulse, coin
 * bursts, particle playback and sprite flip books. Each test builds its nodes under Root, starts
 * the effect, steps simulated time with Seconds and compares positions, alpha or active flags with
 * values worked out from the easing curve. Time only moves through Seconds, so the steps within a
 * test add up and their order matters.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.UI.Effects;

namespace Morvane.Tests.UI;

public sealed class EffectsTests : PopupTestBase
{
    [Fact]
    public void Floating_numbers_go_idle_on_the_frame_after_their_rise_and_the_layer_never_holds_more_than_flew_at_once()
    {
        var layer = RectTransform.Create("Nums", Root).Node.AddComponent<NumTweens>();
        var prefab = RectTransform.Create("Num", layer.Node);
        var label = prefab.Node.AddComponent<Text>();
        var template = prefab.Node.AddComponent<NumTween>();
        template.text = label;
        template.rectTransform = prefab;
        // The template is itself a child of the layer and stays switched off; GetNum hands out
        // other instances, which is why three children are expected after two calls.
        prefab.Node.SetActive(false);
        layer.numPrefab = template;

        var a = layer.GetNum();
        var b = layer.GetNum();
        a.Play("+520", new Vector2(10, 20), Color.White);
        b.Play("+2.60K", new Vector2(-10, 0), new Color(1f, 0.8f, 0.2f, 0.3f));
        Assert.NotSame(a, b);
        Assert.Equal(3, layer.Node.ChildCount);

        Seconds(0.5f);
        // Halfway through the 1 s rise of 100 units a quadratic ease-out has covered 1 - 0.5² =
        // 0.75 of the way: 20 + 75 = 95.
        Assert.Equal(20f + (100f * 0.75f), a.rectTransform!.AnchoredPosition.Y, 3);
        // Play was given a colour with alpha 0.3, yet the number shows fully opaque until its fade
        // begins at 0.8 s; only red, green and blue are taken over.
        Assert.Equal(1f, b.text!.Alpha);
        // The fade takes the tweens' default ease-out: 0.10625 s into 0.2 s leaves (1 - 0.53125)² of the alpha.
        Seconds(0.40625f);
        Assert.Equal(0.46875f * 0.46875f, b.text.Alpha, 3);
        Assert.Equal((0.8f, 0.2f), (b.text.Color.G, b.text.Color.B));

        // The rise ends in the frame at 1 s; the layer takes the numbers back in the next one.
        Seconds(0.09375f);
        Assert.True(a.Finish());
        Assert.Equal(2, layer.m_inViewNum.Count);
        Seconds(Frame);
        Assert.Empty(layer.m_inViewNum);
        // Walked from the last to the first, so the newest number is handed out first.
        Assert.Equal([b, a], layer.m_pooledNum);
        Assert.False(a.Node.ActiveSelf);

        // Two numbers are pooled and three are wanted, so one new instance is made: the template
        // plus three gives four children.
        var again = new[] { layer.GetNum(), layer.GetNum(), layer.GetNum() };
        Assert.Same(b, again[0]);
        Assert.Same(a, again[1]);
        Assert.Equal(4, layer.Node.ChildCount);
        Assert.All(again, n => Assert.True(n.Node.ActiveSelf));
        // This instance has already risen and faded out, so Play has to restore both its running
        // state and its alpha.
        again[0].Play("+1", Vector2.Zero, Color.White);
        Assert.False(again[0].Finish());
        Assert.Equal(1f, again[0].text!.Alpha);
    }

    /// <summary>
    /// The sweep covers 1083.333 units with a quadratic ease-in. At 1 s it is half through, 0.5² =
    /// 0.25, so x is about -145.83; at 2.5 s it is a quarter into the second pass, 0.25² = 0.0625,
    /// so x is about -348.96.
    /// </summary>
    [Fact]
    public void The_shine_of_a_300_wide_button_sweeps_from_minus_416_67_to_666_67_in_2_s_again_and_again()
    {
        var button = RectTransform.Create("Button", Root);
        button.SizeDelta = new Vector2(300, 120);
        var shine = new Node("Shine", button.Node) { LocalPosition = new Vector3(5, 7, 1) };
        var flash = button.Node.AddComponent<ButtonFlashEffect>();
        // Switched off while the flasher is assigned, so that enabling it starts the sweep with
        // its target in place.
        flash.Enabled = false;
        flash.flasher = shine;
        flash.Enabled = true;

        // (time, x): the sweep eases in, then starts over.
        (float At, float X)[] path = [(0f, -416.667f), (1f, -416.667f + (1083.333f * 0.25f)), (2.5f, -416.667f + (1083.333f * 0.0625f))];
        var elapsed = 0f;
        foreach (var (at, x) in path)
        {
            Seconds(at - elapsed);
            elapsed = at;
            Assert.Equal(x, shine.LocalPosition.X, 2);
            Assert.Equal((7f, 1f), (shine.LocalPosition.Y, shine.LocalPosition.Z));
        }
        // Disabling freezes the shine where it is; it does not jump back to the start of the
        // sweep.
        flash.Enabled = false;
        var stopped = shine.LocalPosition.X;
        Seconds(0.5f);
        Assert.Equal(stopped, shine.LocalPosition.X);
    }

    [Fact]
    public void A_breathing_button_goes_back_to_scale_1_when_switched_off()
    {
        var node = RectTransform.Create("LevelUp", Root).Node;
        // A scale other than 1 shows that adding the component resets the node at once, before any
        // frame has run.
        node.LocalScale = new Vector3(2f);
        var pulse = node.AddComponent<ButtonScaleEffect>();
        Assert.Equal(Vector3.One, node.LocalScale);
        Seconds(0.5f);
        Assert.InRange(node.LocalScale.X, 1.001f, 1.05f);
        pulse.Enabled = false;
        Seconds(0.5f);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_single_coin_bursts_to_the_upper_or_lower_edge_and_the_last_arrival_ends_the_effect()
    {
        // A fixed seed makes the random side, spread and flight time the same on each run.
        GameRandom.Seed(7);
        EffectWidgets.Register();
        var effect = RectTransform.Create("Coins", Root).Node.AddComponent<UIExplodeEffect>();
        float arrive = 0, spread = 0;

        // Show writes the arrival time and the spread back through the ref arguments. With a
        // single coin the spread is 0, and the arrival time tells the test how long to wait.
        effect.Show(new Vector3(50, 60, 0), new Vector3(-300, 400, 0), 200, 100, "UI/Coin", ref arrive, ref spread, 0.5f, 1);
        Assert.True(effect.TweenPlaying);
        Assert.Equal(new Vector3(50, 60, 0), effect.Node.LocalPosition);
        var coin = Assert.Single(effect.images);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), coin.LocalScale);
        Assert.Equal(0f, spread);
        Assert.InRange(arrive, 0.8f, 1.3f);
        Seconds(0.3125f);
        Assert.Equal(100f, MathF.Abs(coin.LocalPosition.Y), 3);
        Assert.InRange(coin.LocalPosition.X, -100f, 100f);

        // The first 0.3125 s have already passed, so they are taken off; the extra 0.1 s carries
        // the clock beyond the arrival.
        Seconds(arrive - 0.3125f + 0.1f);
        Assert.False(effect.TweenPlaying);
        Assert.False(effect.Node.ActiveSelf);
        Assert.Equal(new Vector3(-300, 400, 0), coin.LocalPosition);

        // A larger burst grows the coins once; a smaller one reuses them and switches the spare ones off.
        effect.Show(Vector3.Zero, Vector3.Zero, 200, 100, "UI/Coin", ref arrive, ref spread, 1f, 6);
        var six = effect.images.ToArray();
        // No time passes between the two calls, so this one interrupts a burst of six that is
        // still running.
        effect.Show(Vector3.Zero, Vector3.Zero, 200, 100, "UI/Coin", ref arrive, ref spread, 1f, 4);
        Assert.Equal(six, effect.images);
        Assert.Equal([true, true, true, true, false, false], effect.images.Select(c => c.ActiveSelf));
        Seconds(0.3125f);
        // Every coin used again spins again, although the end of the first burst stopped the spins.
        Assert.Contains(effect.images.Take(4), c => c.GetChild(0).LocalScale.X < 0.999f);
        Assert.Equal(2, effect.images.Take(4).Count(c => MathF.Abs(MathF.Abs(c.LocalPosition.X) - 140f) < 0.01f));
    }

    [Fact]
    public void A_particle_controller_switches_its_effect_off_when_done_and_the_gold_view_replays_it_on_the_event()
    {
        var effect = new Node("GoldEffect", Root);
        effect.SetActive(false);
        var sparks = new Node("Sparks", effect).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Duration = 0.1f;
        sparks.StartLifetimeMin = sparks.StartLifetimeMax = 0.25f;
        sparks.Bursts.Add(new ParticleBurst(0f, 5));
        var control = effect.AddComponent<ParticlePlayControll>();
        var view = new Node("View", Root).AddComponent<GoldBigEffectView>();
        view.goldEffect = control;
        // Activation is what fills the controller's par list, so the particle system has to be in
        // place below the effect before this call.
        effect.SetActive(true);
        Assert.Same(sparks, Assert.Single(control.par));

        // PlayOnAwake is off, so nothing is emitting and one frame is enough for the controller to
        // count the effect as done.
        Seconds(Frame);
        Assert.False(effect.ActiveSelf);

        view.AddListening();
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        Assert.True(effect.ActiveSelf);
        // The burst fires at 0 s and its particles live 0.25 s: they exist at 0.125 s and are gone
        // by 0.5 s, when the effect is off again.
        Seconds(0.125f);
        Assert.True(sparks.ParticleCount > 0);
        Seconds(0.375f);
        Assert.False(effect.ActiveSelf);

        view.RemoveListening();
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_flip_book_keeps_a_running_clip_and_a_one_shot_stops_on_its_first_frame()
    {
        var texture = new UITexture(4, 1, new byte[16]);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, texture, new Rect(i, 0, 1, 1))).ToList();
        var node = RectTransform.Create("Book", Root).Node;
        // Kept inactive during setup so that the book wakes with its image and clips already
        // present.
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        var book = node.AddComponent<ImageAnimation>();
        book.animations = [new ImageAnimation.AnimationInfo("spin", frames)];
        node.SetActive(true);

        book.Play("spin", 0.5f);
        Assert.Equal(0, book.spriteId);
        Seconds(0.25f);
        var mid = book.spriteId;
        // Asking for the clip that is already running must not rewind it, so spriteId stays as it
        // was.
        book.Play("spin");
        Assert.Equal(mid, book.spriteId);

        var shown = new List<Sprite?>();
        for (var i = 0; i < 40; i++)
        {
            Seconds(Frame);
            shown.Add(image.Sprite);
        }
        Assert.False(book.tweenPlay);
        Assert.Same(frames[0], image.Sprite);
        // Distinct keeps the order of first appearance, so this proves the sprites came up as 0,
        // 1, 2, 3, even though the book ends on sprite 0 again.
        Assert.Equal(frames, shown.Distinct());
    }
}
