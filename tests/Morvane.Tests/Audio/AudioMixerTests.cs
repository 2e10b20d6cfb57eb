/*
 * Checks the software mixer sample by sample, without a sound device. Each test of playback makes
 * a mixer of its own, creates voices with made-up clips and then moves time on, either with
 * Advance, which gives no output, or with Mix, whose buffer length decides how much time passes.
 * Buffers are interleaved stereo at 44,100 frames a second, so index 2 * i is the left sample of
 * frame i.
 */
using Morvane.Engine.Audio;

namespace Morvane.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A constant level rather than a wave, so an output sample shows the gain directly.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f) =>
        new("tone", Enumerable.Repeat(level, (int)(seconds * 44100)).ToArray(), 44100);

    [Fact]
    public void Without_a_device_a_one_shot_ends_after_its_length_and_a_loop_goes_on()
    {
        var mixer = new AudioMixer();
        var once = mixer.CreateVoice();
        once.Clip = Tone(0.1f);
        var loop = mixer.CreateVoice();
        loop.Clip = Tone(0.1f);
        loop.Loop = true;
        once.Play();
        loop.Play();

        mixer.Advance(0.075f);
        Assert.True(once.IsPlaying);
        // 0.125 s in all: the 0.1 s one-shot is over, and the loop stands 0.025 s into its second
        // round.
        mixer.Advance(0.05f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.025f, loop.Time, 3);
    }

    [Fact]
    public void Muting_and_stopping_ramp_the_level_instead_of_jumping()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Tone(1f);
        voice.Play();
        var out1 = new float[2 * 441];
        mixer.Mix(out1);
        Assert.Equal(0.5f, out1[^1], 3);

        voice.Volume = 0;
        var out2 = new float[2 * 882];
        mixer.Mix(out2);
        // Left samples only, each against the one before; an abrupt mute would show as a step of
        // 0.5.
        var largestStep = Enumerable.Range(1, out2.Length / 2 - 1).Max(i => Math.Abs(out2[2 * i] - out2[2 * (i - 1)]));
        Assert.True(largestStep < 0.01f, $"a step of {largestStep}");
        Assert.Equal(0f, out2[^1], 4);
        Assert.True(voice.IsPlaying);

        voice.Volume = 1;
        mixer.Mix(out2);
        // IsPlaying turns false at once, while the voice still feeds the next Mix with its
        // fade-out.
        voice.Stop();
        Assert.False(voice.IsPlaying);
        var tail = new float[2 * 882];
        mixer.Mix(tail);
        Assert.True(tail[0] > 0.3f, "the stop fades out over a few milliseconds");
        Assert.Equal(0f, tail[^1]);
    }

    [Fact]
    public void A_looping_clip_is_read_across_its_seam_and_pitch_changes_the_rate()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("ramp", [0f, 0.2f, 0.4f, 0.6f], 44100);
        voice.Loop = true;
        voice.Pitch = 0.5f;
        voice.Play();
        var output = new float[2 * 10];
        // At half pitch frame i reads position i / 2: frame 7 is at 3.5, between 0.6 and 0, giving
        // 0.3, and frame 8 wraps to sample 0.
        mixer.Mix(output);
        var left = Enumerable.Range(0, 10).Select(i => MathF.Round(output[2 * i], 4)).ToArray();
        // Halfway between the last sample and the first, then on round again.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.3f, 0f, 0.1f], left);
    }

    /// <summary>
    /// Up to 0.8 the level passes unchanged; above that it bends towards 10^(-1/20), about 0.891,
    /// with the sign kept.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-3f, -0.891f)]
    public void The_limiter_passes_moderate_levels_and_bends_loud_ones_below_minus_one_dBFS(float input, float expected)
    {
        Assert.Equal(expected, AudioMixer.SoftLimit(input), 3);
        // No corner: just above the knee the output moves on at the same rate.
        Assert.Equal(0.001f, AudioMixer.SoftLimit(0.801f) - AudioMixer.SoftLimit(0.8f), 4);
    }

    [Fact]
    public void Many_loud_sounds_at_once_get_quieter_and_never_pass_minus_one_dBFS()
    {
        var mixer = new AudioMixer();
        var loud = new float[44100];
        for (var i = 0; i < loud.Length; i++)
        {
            loud[i] = 0.45f * MathF.Sin(2 * MathF.PI * 220 * (i + 1) / 44100f);
        }
        // The twelve voices run in phase, so without a limiter they would add up to about 12 ×
        // 0.45 = 5.4.
        for (var v = 0; v < 12; v++)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = new AudioClip("loud" + v, loud, 44100);
            voice.Play();
        }
        var output = new float[2 * 22050];
        mixer.Mix(output);
        var peak = output.Max(MathF.Abs);
        Assert.True(peak <= AudioMixer.Ceiling, $"peak {peak}");
        Assert.True(peak > AudioMixer.Threshold * 0.9f, "the limiter holds the level near its threshold rather than silencing");
    }

    [Fact]
    public void A_fade_moves_the_volume_evenly_over_its_time()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = new AudioClip("one", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);
        voice.Play();
        voice.FadeTo(0f, 0.5f);
        var output = new float[2 * 11025];
        mixer.Mix(output);
        // A quarter of a second into a half-second fade: half the level.
        Assert.Equal(0.25f, output[^2], 2);
    }
}
