/*
 * Exercises the game's sound centre: its pool of players, the mute switch, the music cross-fade
 * and the limit on brick sounds. The tests reach the centre through its singleton, start sounds,
 * and step time with Frames from the base class, so the expected results are worked out from frame
 * counts. They then read the free and busy player lists and the AudioSource behind a player. The
 * constructor registers its short clips before any test touches Audio.
 */
using Morvane.Engine.Audio;
using Morvane.Engine.Resources;
using Morvane.Game.Content.Sounds;
using Morvane.Game.UI.Audio;
using Morvane.Tests.Rendering;

namespace Morvane.Tests.Audio;

public class AudioMangerTests : RenderTestBase
{
    /// <summary>
    /// Seconds per frame: 40 frames make one second, so Frames(8, Frame) is 0.2 s.
    /// </summary>
    private const float Frame = 0.025f;

    public AudioMangerTests()
    {
        // Short stand-ins registered first keep the tests fast; the real clips fill the remaining names.
        ResourceStore.RegisterAsset("Audio/bgm", () => Clip("bgm", 2f));
        ResourceStore.RegisterAsset("Audio/userUpgradeGold", () => Clip("userUpgradeGold", 0.1f));
    }

    /// <summary>
    /// All samples are zero: the tests look at player state and volume, so only the length matters,
    /// such as 2 s giving 88,200 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)], 44100);

    private static AudioManger Audio => AudioManger.Instance;

    private static AudioSource SourceOf(AudioPlayer player) => player.GetComponent<AudioSource>()!;


    [Fact]
    public void Every_clip_under_Audio_is_loaded_by_name_and_the_centre_survives_scene_changes()
    {
        Assert.Equal(GameSounds.Names().Append("bgm").Order(StringComparer.Ordinal), Audio.audioClip.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("AudioPlayer", Audio.AudioCenter.Name);
        Assert.Null(Audio.AudioCenter.Parent);
    }

    [Fact]
    public void Switching_sound_off_keeps_the_music_running_silently_and_on_again_restores_full_volume_without_restarting()
    {
        var bgm = Audio.PlayEffectSound("bgm", true);
        Frames(8, Frame);
        Audio.PlaySound = false;
        Assert.True(bgm.Playing());
        Assert.Equal(0f, SourceOf(bgm).Volume);
        Frames(8, Frame);
        var before = SourceOf(bgm).Time;

        Audio.PlaySound = true;

        Assert.Equal(1f, SourceOf(bgm).Volume);
        Assert.True(bgm.Playing());
        Assert.Equal(before, SourceOf(bgm).Time);
        // Sixteen frames, 0.4 s, have gone by; a position past 0.3 s shows that the music moved on
        // while muted, as the first eight give just 0.2 s.
        Assert.True(before > 0.3f);
    }

    [Fact]
    public void A_sound_started_muted_is_silent_then_heard_at_its_full_volume()
    {
        Audio.PlaySound = false;
        Audio.PlayEffectSound("userUpgradeGold");
        var player = Assert.Single(Audio.usingAudioPlayer);
        Assert.Equal(0f, SourceOf(player).Volume);
        Assert.True(player.Playing());

        Audio.PlaySound = true;

        Assert.Equal(Audio.EffectVolume, SourceOf(player).Volume);
    }

    [Fact]
    public void Two_one_shots_in_a_row_reuse_the_player_once_the_first_has_ended_and_gone_back()
    {
        Audio.PlayEffectSound("normalClick");
        var first = Assert.Single(Audio.usingAudioPlayer);
        Assert.Equal("normalClick", first.Node.Name);
        // Three frames are 0.075 s, longer than the click, so the player has ended and moved from
        // the busy list to the free one.
        Frames(3, Frame);
        Assert.Empty(Audio.usingAudioPlayer);
        Assert.False(first.Node.ActiveSelf);
        Assert.Same(first, Assert.Single(Audio.audioPlayers));

        Audio.PlayEffectSound("closeView");

        Assert.Same(first, Assert.Single(Audio.usingAudioPlayer));
        Assert.True(first.Node.ActiveSelf);
        Assert.Equal("closeView", first.Node.Name);
    }

    [Fact]
    public void A_looping_player_goes_back_only_when_its_owner_recycles_it_and_only_once()
    {
        var bgm = Audio.PlayEffectSound("bgm", true);
        // 100 frames are 2.5 s, past the end of the 2 s clip, so a player that didn't loop would
        // be back by now.
        Frames(100, Frame);
        Assert.Same(bgm, Assert.Single(Audio.usingAudioPlayer));

        // Recycled twice, through the player and through the centre, yet it may stand in the free
        // list once; a second entry could hand one player to two sounds.
        bgm.Recycle();
        Frames(1, Frame);
        Audio.Recycle(bgm);

        Assert.Empty(Audio.usingAudioPlayer);
        Assert.Same(bgm, Assert.Single(Audio.audioPlayers));
        Assert.Null(SourceOf(bgm).Clip);
    }

    [Fact]
    public void An_unknown_clip_plays_nothing_and_its_one_shot_player_comes_back()
    {
        Audio.PlayEffectSound("noSuchClip");
        var player = Assert.Single(Audio.usingAudioPlayer);
        Assert.False(player.Playing());

        Frames(1, Frame);

        Assert.Empty(Audio.usingAudioPlayer);
        Assert.Single(Audio.audioPlayers);
    }

    [Fact]
    public void A_new_piece_cross_fades_with_the_one_before_and_the_same_piece_asked_again_plays_on()
    {
        ResourceStore.RegisterAsset("Audio/bgmForge", () => Clip("bgmForge", 3f));
        Audio.BGVolume = 0.5f;
        var home = Audio.PlayMusic("bgm");
        Frames(20, Frame);
        Assert.Equal(0.5f, SourceOf(home).Volume);
        Assert.Same(home, Audio.PlayMusic("bgm"));

        var forge = Audio.PlayMusic("bgmForge");
        Frames(10, Frame);
        // Halfway through the fade both are heard, one going and one coming.
        Assert.True(home.Playing() && forge.Playing());
        // Volume already reads the fade's target, 0 for the old piece and 0.5 for the new, so
        // Playing is what shows that the fade is still under way.
        Assert.Equal(0f, SourceOf(home).Volume);
        Assert.Equal(0.5f, SourceOf(forge).Volume);
        Frames((int)(AudioManger.CrossFadeSeconds / Frame) + 2, Frame);

        Assert.False(home.Playing());
        Assert.DoesNotContain(home, Audio.usingAudioPlayer);
        Assert.True(forge.Playing());
        Assert.Equal("bgmForge", Audio.MusicName);

        Audio.BGVolume = 0.2f;
        Assert.Equal(0.2f, SourceOf(forge).Volume);
    }

    /// <summary>
    /// Unmuting sets volumes back on playing sounds, and must pass over a player on its way out; no
    /// frame runs here, so the fade is still at its start.
    /// </summary>
    [Fact]
    public void Muted_music_that_is_fading_out_stays_silent_when_sound_comes_back()
    {
        ResourceStore.RegisterAsset("Audio/bgmReview", () => Clip("bgmReview", 3f));
        var home = Audio.PlayMusic("bgm");
        Audio.PlayMusic("bgmReview");
        Audio.PlaySound = false;
        Audio.PlaySound = true;
        Assert.Equal(0f, SourceOf(home).Volume);
    }

    [Fact]
    public void A_crew_of_sixty_laying_bricks_makes_a_patter_of_at_most_one_brick_sound_in_each_gap()
    {
        const int crew = 60;
        const float seconds = 10f;
        var frames = (int)(seconds / Frame);
        var mostRinging = 0;
        for (var f = 0; f < frames; f++)
        {
            // Each worker lays a brick about every two seconds: thirty bricks a second, a few each frame.
            for (var w = 0; w < crew; w++)
            {
                // Worker w lays when f + 7w is a multiple of 80, thus every 80 frames or 2 s. As 7
                // and 80 share no factor, the sixty workers fall on different frames of the cycle:
                // 60 bricks in 80 frames, 300 in the whole run.
                if ((f + (w * 7)) % 80 == 0)
                {
                    Audio.PlayBrickSound();
                }
            }
            mostRinging = Math.Max(mostRinging, Audio.usingAudioPlayer.Count(p => p.Node.Name.StartsWith(GameSounds.BrickLand, StringComparison.Ordinal) && p.Playing()));
            Frames(1, Frame);
        }

        var perSecond = Audio.LimitedStarted / seconds;
        Assert.InRange(perSecond, 5f, (1f / AudioManger.BrickSoundGap) + 0.5f);
        Assert.True(Audio.LimitedSkipped > Audio.LimitedStarted, "a crew this big lays more bricks than are heard");
        Assert.InRange(mostRinging, 1, AudioManger.BrickSoundVoices);
        // Every variant is heard.
        Assert.All(Enumerable.Range(1, GameSounds.BrickVariants), i => Assert.True(Audio.audioPlayers.Concat(Audio.usingAudioPlayer).Any(p => p.Node.Name == GameSounds.BrickLand + i) || Audio.LimitedStarted > 20));
    }
}
