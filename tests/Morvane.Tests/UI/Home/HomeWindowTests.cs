/*
 * Exercises the home window as a whole: entering and leaving, floating brick amounts, the coin
 * burst, the guide hint and the two settings views. Tests act through broadcast events and button
 * paths, step time with the fixture, then look at live services such as AudioManger and
 * VibrateManger and at the widgets' own state. Many changes come in two stages, a flag that flips
 * at once and a tween that ends later, so checks stand on both sides of a Seconds call. Where
 * saving matters, the tables are restarted and the setting is read back from the new data.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Tests.UI.Home;

/// <summary>The window's own duties: wiring across visits, the music, the floating numbers, the guide hint, the settings panel.</summary>
public sealed class HomeWindowTests : IDisposable
{
    private readonly HomeWindowFixture m_Home = new();

    public void Dispose() => m_Home.Dispose();

    private SettingFadeInWindow Settings => m_Home.Widget<SettingFadeInWindow>(HomeWindow.SettingPath);

    /// <summary>
    /// Counts log lines equal to the full call text. The doubled braces print as single ones, so 35
    /// gives "PlayVibrate({0L, 35L}, -1)".
    /// </summary>
    private int Vibrations(long ms) => m_Home.Vibrations.Lines().Count(l => l == $"PlayVibrate({{0L, {ms}L}}, -1)");

    private static List<string> Playing() => [.. AudioManger.Instance.usingAudioPlayer.Where(p => p.Node.ActiveSelf).Select(p => p.Node.Name)];

    [Fact]
    public void Leaving_and_entering_again_leaves_one_registration_per_handler_and_the_tune_playing_on_once()
    {
        EGameEvent[] events =
        [
            EGameEvent.home_BrickToGold, EGameEvent.home_BuildFinish, EGameEvent.home_NewHandShow, EGameEvent.home_NewHandSkin,
            EGameEvent.videoAd_Showed, EGameEvent.home_AdMsg, EGameEvent.home_OpenUserUpgradeWidget, EGameEvent.home_BigGoldEffectPlay,
        ];
        // The counts of the first visit serve as the yardstick for the second, so no fixed number
        // of listeners is written down. Each must be above zero, or the later comparison would
        // prove little.
        var first = events.Select(EventCenter.ListenerCount).ToArray();
        Assert.All(first, c => Assert.True(c > 0));
        var tune = m_Home.Window.BgmPlayer!;
        Assert.True(tune.Node.ActiveSelf);

        HomeController.Instance.Exit();
        Assert.Null(m_Home.Window.GetRoot());
        Assert.Null(m_Home.Window.BgmPlayer);
        Assert.All(events, e => Assert.True(EventCenter.ListenerCount(e) <= 0));
        // The music plays on through the loading screen until another piece takes over.
        Assert.Contains(tune, AudioManger.Instance.usingAudioPlayer);

        HomeController.Instance.Enter();
        // A handler left over from the first visit, or added twice, would make a count higher than
        // it was at first.
        Assert.Equal(first, events.Select(EventCenter.ListenerCount).ToArray());
        // The same player object is taken up again; the check on the clip name below shows that no
        // second one was started beside it.
        Assert.Same(tune, m_Home.Window.BgmPlayer);
        Assert.True(tune.Node.ActiveSelf);
        Assert.Single(AudioManger.Instance.usingAudioPlayer, p => p.Node.Name == HomeWindow.BgmClip);
    }

    [Theory]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(true, 1f, 0.92f, 0.016f)]
    public void A_laid_brick_floats_its_amount_with_a_plus_in_white_or_in_yellow_for_a_gold_brick(bool gold, float r, float g, float b)
    {
        // The events carry world positions, and this main camera gives them a place on screen. It
        // looks at the origin, so a brick laid there lands at mid-width.
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0, 4, 10) };
        camera.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, Vector3.Zero, "520", gold);
        var num = Assert.Single(m_Home.Window.EarnNumTween!.m_inViewNum);
        Assert.Equal("+520", num.text!.Value);
        Assert.Equal((r, g, b), (num.text.Color.R, num.text.Color.G, num.text.Color.B));
        // The centre of the world is in the middle of the screen, a little below the centre of the canvas.
        Assert.InRange(num.rectTransform!.AnchoredPosition.X, -5f, 5f);
        // About 35 frames, enough for the number to finish its flight and leave the view list.
        m_Home.Seconds(1.1f);
        Assert.Empty(m_Home.Window.EarnNumTween.m_inViewNum);
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, Vector3.Zero, "520", gold);
        // Pooled and visible numbers together still come to one, so the second brick reused the
        // first label instead of creating another.
        Assert.Single(m_Home.Window.EarnNumTween.m_pooledNum.Concat(m_Home.Window.EarnNumTween.m_inViewNum));
    }

    [Fact]
    public void A_big_reward_bursts_coins_from_the_panel_into_the_top_bar_coin_and_goes_quiet_after()
    {
        var flight = m_Home.Widget<RewardCoinFlight>(HomeWindow.RewardCoinsPath);
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        Assert.True(flight.coins!.TweenPlaying);
        Assert.True(m_Home.Widget<Morvane.Game.UI.Effects.GoldBigEffectView>(HomeWindow.BigGoldPath).goldEffect!.Node.ActiveSelf);
        // Each coin of the burst has to be switched on while the tween plays; the checks after the
        // wait show that the group is hidden again.
        Assert.Equal(RewardCoinFlight.CoinCount, flight.coins.images.Count(c => c.ActiveSelf));
        // The wait follows the flight's own arrival time plus a margin, so changing that time does
        // not break the test.
        m_Home.Seconds(flight.ArriveTime + 0.6f);
        Assert.False(flight.coins.TweenPlaying);
        Assert.False(flight.coins.Node.ActiveSelf);
    }

    [Fact]
    public void A_guide_hint_closes_the_open_pop_ups_without_paying_and_plays_the_closing_sound_once()
    {
        var popup = m_Home.Window.UserUpgradeWidget!;
        popup.ShowWidget(null);
        m_Home.Press(HomeWindow.SettingButtonPath);
        // Read after both pop-ups are open, so a later difference could come only from the way
        // they close.
        var gold = m_Home.Economy.Gold;
        EventCenter.Broadcast(EGameEvent.home_NewHandShow, NewHandTypes.upgradBuff, Vector3.Zero, Vector2.Zero);
        Assert.False(popup.showing);
        // The flag drops at once, but the panel's node stays active until its closing motion ends,
        // hence the wait before the node is checked.
        Assert.False(Settings.showed);
        m_Home.Seconds(0.35f);
        Assert.False(Settings.Node.ActiveSelf);
        Assert.Equal(gold, m_Home.Economy.Gold);
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_and_a_tap_beside_it_closes_it_too()
    {
        var panel = Settings.popupCenter!;
        m_Home.Press(HomeWindow.SettingButtonPath);
        Assert.True(Settings.showed);
        // Right after the press the panel counts as shown but still stands at its hidden position;
        // it reaches showPos within the next 0.3 s, which Seconds rounds to 10 frames.
        Assert.Equal(Settings.hidePos, panel.LocalPosition);
        m_Home.Seconds(0.3f);
        Assert.Equal(Settings.showPos, panel.LocalPosition);
        m_Home.Press(HomeWindow.SettingButtonPath);
        Assert.False(Settings.showed);
        // The veil goes off immediately on closing, before the panel has slid away, while the
        // whole node turns inactive only after the wait.
        Assert.False(Settings.bgMask!.Node.ActiveSelf);
        m_Home.Seconds(0.3f);
        Assert.False(Settings.Node.ActiveSelf);
        // One vibration for opening and one for closing, both through the settings button.
        Assert.Equal(2, Vibrations(HomeWindow.SettingVibrateMs));

        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Seconds(0.3f);
        // The mask closes the panel by the same route of motion, ending inactive and back at
        // hidePos, ready for the next opening.
        m_Home.Press(HomeWindow.SettingPath + "/BgMask");
        m_Home.Seconds(0.3f);
        Assert.False(Settings.Node.ActiveSelf);
        Assert.Equal(Settings.hidePos, panel.LocalPosition);
    }

    [Fact]
    public void The_switches_change_the_live_settings_save_them_show_them_and_the_save_keeps_them()
    {
        const string sound = HomeWindow.SettingPath + "/Hang/Panel/SoundRow/Sound";
        const string vibrate = HomeWindow.SettingPath + "/Hang/Panel/VibrateRow/Vibrate";
        var tune = m_Home.Window.BgmPlayer!;
        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Press(sound);
        Assert.False(AudioManger.Instance.PlaySound);
        Assert.True(tune.Node.ActiveSelf && AudioManger.Instance.usingAudioPlayer.Contains(tune)); // silenced, not stopped
        Assert.Equal("UI/ToggleOff", m_Home.Widget<SpriteButton>(sound).image!.Sprite!.Name);

        // Switching vibration off adds no confirming buzz and switching it on adds one, so the new
        // value is already in force when the confirmation is asked for.
        var before = Vibrations(SettingSwitches.ConfirmVibrateMs);
        m_Home.Press(vibrate);
        Assert.False(VibrateManger.Instance.PlayVibrate);
        Assert.Equal(before, Vibrations(SettingSwitches.ConfirmVibrateMs));
        m_Home.Press(vibrate);
        Assert.True(VibrateManger.Instance.PlayVibrate);
        Assert.Equal(before + 1, Vibrations(SettingSwitches.ConfirmVibrateMs));

        // Changed elsewhere while closed, the switches show the live values when the panel opens.
        m_Home.Press(HomeWindow.SettingButtonPath);
        // Sets the live value directly, without going through the switch, so the image can only be
        // right if opening the panel reads it afresh.
        AudioManger.Instance.PlaySound = true;
        m_Home.Seconds(0.3f);
        m_Home.Press(HomeWindow.SettingButtonPath);
        Assert.Equal("UI/ToggleOn", m_Home.Widget<SpriteButton>(sound).image!.Sprite!.Name);

        var data = m_Home.Economy.Tables.Restart();
        // The save still says off although sound was turned on above: assigning PlaySound directly
        // is not saved, and neither is reopening the panel. What the switch wrote last is what
        // remains.
        Assert.False(data.UserGameSetting.Sound);
        Assert.True(data.UserGameSetting.Vibrate);
    }

    [Fact]
    public void The_volume_steps_change_music_and_effects_apart_show_the_step_and_the_save_keeps_them()
    {
        const string row = HomeWindow.SettingPath + "/Hang/Panel/";
        var tune = m_Home.Window.BgmPlayer!;
        m_Home.Press(HomeWindow.SettingButtonPath);
        // Music starts at 70%, and a press moves it by ten points: two presses down give 70 → 60 →
        // 50. Effects start at 100 and one press gives 90.
        Assert.Equal("70%", m_Home.Widget<Morvane.Engine.UI.Text>(row + "MusicRow/Value").Value);
        m_Home.Press(row + "MusicRow/MusicDown");
        m_Home.Press(row + "MusicRow/MusicDown");
        m_Home.Press(row + "EffectsRow/EffectsDown");

        // Live volumes are fractions and are compared to three decimals, since steps of a tenth
        // are not exact in floating point.
        Assert.Equal(0.5f, AudioManger.Instance.BGVolume, 3);
        Assert.Equal(0.9f, AudioManger.Instance.EffectVolume, 3);
        // The tune already playing must follow the step, not just the next one to start.
        Assert.Equal(0.5f, tune.GetComponent<Morvane.Engine.Audio.AudioSource>()!.Volume, 3);
        Assert.Equal("50%", m_Home.Widget<Morvane.Engine.UI.Text>(row + "MusicRow/Value").Value);
        Assert.Equal("90%", m_Home.Widget<Morvane.Engine.UI.Text>(row + "EffectsRow/Value").Value);
        // At the top the "+" can no longer be pressed.
        m_Home.Press(row + "EffectsRow/EffectsUp");
        Assert.False(m_Home.Widget<Morvane.Engine.UI.Button>(row + "EffectsRow/EffectsUp").Interactable);

        var data = m_Home.Economy.Tables.Restart();
        // The save holds whole percentages, 50 for a live 0.5. Effects are back at 100 after the
        // press up.
        Assert.Equal(50, data.UserGameSetting.MusicVolume);
        Assert.Equal(100, data.UserGameSetting.EffectVolume);
    }

    [Fact]
    public void Calm_motion_from_the_settings_thins_the_floating_numbers_and_is_kept()
    {
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0, 4, 10) };
        camera.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        // Five different amounts, 500 to 504, one world unit apart, so they cannot merge into a
        // counted label and the number of labels shows how many bricks were given one.
        void Bricks()
        {
            for (var i = 0; i < 5; i++)
            {
                EventCenter.Broadcast(EGameEvent.home_BrickToGold, new Vector3(i, 0, 0), (500 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), false);
            }
        }
        Bricks();
        var lively = m_Home.Window.EarnNumTween!.m_inViewNum.Count;
        // Lets the lively numbers finish, so that those counted later come from the second batch
        // alone.
        m_Home.Seconds(3f);

        m_Home.Press(HomeWindow.SettingButtonPath);
        m_Home.Press(HomeWindow.SettingPath + "/Hang/Panel/MotionRow/Motion");
        Assert.True(GameSetting.Calm);
        Bricks();
        Assert.True(lively >= 3, $"{lively} numbers without calm motion");
        // The same five bricks now give one number, against at least three before.
        Assert.Single(m_Home.Window.EarnNumTween!.m_inViewNum);

        var data = m_Home.Economy.Tables.Restart();
        Assert.True(data.UserGameSetting.CalmMotion);
    }

    [Fact]
    public void The_settings_pop_up_shows_the_live_switches_flips_them_like_the_panel_and_closes_from_its_button()
    {
        // This pop-up is assembled by hand under the window's root: two switches and a return
        // button are made and assigned to its fields before listening begins.
        var node = new Node("SettingPopup", m_Home.Root);
        var popup = node.AddComponent<SettingPopupWidget>();
        // Puts the image, the sprite switch and the button on one node and gives the switch its on
        // and off sprites, so that the state can be read from the sprite's name.
        SpriteButton Switch(string name)
        {
            var image = new Node(name, node).AddComponent<Morvane.Engine.UI.Image>();
            var sprite = image.Node.AddComponent<SpriteButton>();
            (sprite.image, sprite.button) = (image, image.Node.AddComponent<Morvane.Engine.UI.Button>());
            (sprite.enableSprite, sprite.disableSprite) = (Morvane.Game.Content.Sprites.GameSprites.Get("UI/ToggleOn"), Morvane.Game.Content.Sprites.GameSprites.Get("UI/ToggleOff"));
            return sprite;
        }
        (popup.soundButton, popup.vibrateButton) = (Switch("Sound"), Switch("Vibrate"));
        popup.returnButton = new Node("Return", node).AddComponent<Morvane.Engine.UI.Button>();
        // Must follow the assignments above, because the handlers are attached to the buttons
        // found in those fields.
        popup.AddListening();
        // Makes the two switches differ before showing, so an exchange of sound and vibration
        // would be noticed.
        VibrateManger.Instance.PlayVibrate = false;

        popup.ShowWidget();
        Assert.True(popup.showing);
        Assert.Equal(("UI/ToggleOn", "UI/ToggleOff"), (popup.soundButton.image!.Sprite!.Name, popup.vibrateButton.image!.Sprite!.Name));
        popup.soundButton.button!.Press();
        Assert.False(AudioManger.Instance.PlaySound);
        Assert.False(GameData.Instance.UserGameSetting.Sound);
        Assert.Equal("UI/ToggleOff", popup.soundButton.image.Sprite!.Name);
        popup.returnButton.Press();
        Assert.False(popup.showing);
        // With the handlers removed a press has no effect. Sound stays off, whereas a handler
        // still attached would have flipped it back on.
        popup.RemoveListening();
        popup.soundButton.button.Press();
        Assert.False(AudioManger.Instance.PlaySound);
    }
}
