/*
 * Drives the mixer without a sound device, either by letting time pass with Advance or by pulling
 * samples with Mix. Voices come from CreateVoice and need a clip before Play. Output is
 * interleaved stereo, so a buffer of 2 * n floats holds n frames and the left channel sits at the
 * even indices.
 */
using Morvane.Engine.Audio;

namespace Morvane.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A constant level means that any movement in the output comes from the gain and not from the
    /// clip.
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
        mixer.Advance(0.05f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        // 0.075 + 0.05 = 0.125 seconds played; less one full round of 0.1, the loop stands at
        // 0.025.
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
        // Compares each left sample with the one before it. An immediate mute would show a single
        // step of 0.5.
        var largestStep = Enumerable.Range(1, out2.Length / 2 - 1).Max(i => Math.Abs(out2[2 * i] - out2[2 * (i - 1)]));
        Assert.True(largestStep < 0.01f, $"a step of {largestStep}");
        Assert.Equal(0f, out2[^1], 4);
        Assert.True(voice.IsPlaying);

        // Brings the level back up within 20 ms, so that the stop below starts from an audible
        // sound.
        voice.Volume = 1;
        mixer.Mix(out2);
        voice.Stop();
        // The voice reports itself stopped at once, while its fade is still to be mixed.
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
        // Half speed moves half a sample per frame: frame 1 reads between 0 and 0.2, giving 0.1,
        // and frame 7 reads between 0.6 and the first sample, giving 0.3.
        voice.Pitch = 0.5f;
        voice.Play();
        var output = new float[2 * 10];
        mixer.Mix(output);
        var left = Enumerable.Range(0, 10).Select(i => MathF.Round(output[2 * i], 4)).ToArray();
        // Halfway between the last sample and the first, then on round again.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.3f, 0f, 0.1f], left);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-3f, -0.9999f)]
    public void The_limiter_passes_moderate_levels_and_bends_loud_ones_below_one(float input, float expected)
    {
        // The sign is kept, and 0.8, where the bend begins, still passes unchanged.
        Assert.Equal(expected, AudioMixer.SoftLimit(input), 3);
        // No corner: just above the knee the output moves on at the same rate.
        Assert.Equal(0.001f, AudioMixer.SoftLimit(0.801f) - AudioMixer.SoftLimit(0.8f), 4);
    }
}
