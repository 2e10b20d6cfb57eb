namespace Morvane.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one stereo stream. The backend's audio thread pulls samples
/// with <see cref="Mix"/>; without a device, <see cref="Advance"/> moves the voices on by the
/// frame's time so that sounds still end when they would. Volume changes ramp over
/// <see cref="RampSeconds"/> and stops fade out, so neither clicks.
/// </summary>
public sealed class AudioMixer(int sampleRate = AudioMixer.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;
    public const float RampSeconds = 0.008f;

    private readonly List<AudioVoice> m_Voices = [];

    internal object Lock { get; } = new();

    public int SampleRate { get; } = sampleRate;

    public int VoiceCount
    {
        get
        {
            lock (Lock)
            {
                return m_Voices.Count;
            }
        }
    }

    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice(this);
        lock (Lock)
        {
            m_Voices.Add(voice);
        }
        return voice;
    }

    internal void Release(AudioVoice voice)
    {
        lock (Lock)
        {
            voice.PlayingValue = false;
            voice.FadingOut = false;
            m_Voices.Remove(voice);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right …) with the mix of every voice.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        var step = 1f / Math.Max(1, RampSeconds * SampleRate);
        lock (Lock)
        {
            foreach (var voice in m_Voices)
            {
                if ((voice.PlayingValue || voice.FadingOut) && voice.ClipValue is { } clip)
                {
                    MixVoice(voice, clip, stereo, frames, step);
                }
            }
        }
        Limit(stereo);
    }

    /// <summary>The loudest the output ever gets: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>Where the limiter starts to hold the level down.</summary>
    public const float Threshold = 0.8f;

    private const float LimiterReleaseSeconds = 0.25f;

    private float m_LimiterEnvelope;

    /// <summary>
    /// Holds the mix under <see cref="Ceiling"/>: a gain that drops at once when a stereo frame would pass
    /// the threshold and recovers slowly, so many loud sounds at once get quieter instead of distorting;
    /// the soft knee above the threshold catches what is left without a hard corner.
    /// </summary>
    private void Limit(Span<float> stereo)
    {
        var release = MathF.Exp(-1f / (LimiterReleaseSeconds * SampleRate));
        var envelope = m_LimiterEnvelope;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = Math.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            envelope = peak > envelope ? peak : (envelope * release) + (peak * (1 - release));
            var gain = envelope > Threshold ? Threshold / envelope : 1f;
            stereo[i] = SoftLimit(stereo[i] * gain);
            stereo[i + 1] = SoftLimit(stereo[i + 1] * gain);
        }
        m_LimiterEnvelope = envelope;
    }

    /// <summary>
    /// Leaves the signal alone up to the threshold and bends it smoothly towards <see cref="Ceiling"/> above,
    /// so that nothing reaches it, wraps round or clips hard (the bend has no corner, so no click).
    /// </summary>
    public static float SoftLimit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Threshold)
        {
            return x;
        }
        return MathF.CopySign(Threshold + ((Ceiling - Threshold) * MathF.Tanh((a - Threshold) / (Ceiling - Threshold))), x);
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without producing sound.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }
        lock (Lock)
        {
            foreach (var voice in m_Voices)
            {
                voice.FadingOut = false;
                if (!voice.PlayingValue || voice.ClipValue is not { } clip)
                {
                    continue;
                }
                voice.Gain = voice.VolumeValue;
                voice.Position += seconds * clip.SampleRate * voice.PitchValue;
                if (voice.Position >= clip.SampleCount)
                {
                    if (voice.LoopValue)
                    {
                        voice.Position %= clip.SampleCount;
                    }
                    else
                    {
                        voice.Position = 0;
                        voice.PlayingValue = false;
                    }
                }
            }
        }
    }

    private void MixVoice(AudioVoice voice, AudioClip clip, Span<float> stereo, int frames, float step)
    {
        var samples = clip.Samples;
        var count = samples.Length;
        var rate = voice.PitchValue * clip.SampleRate / SampleRate;
        var position = voice.Position;
        var gain = voice.Gain;
        var fadeStep = voice.FadeStep > 0 && !voice.FadingOut ? voice.FadeStep : step;
        for (var f = 0; f < frames; f++)
        {
            var target = voice.FadingOut ? 0f : voice.VolumeValue;
            gain = gain < target ? Math.Min(target, gain + fadeStep) : Math.Max(target, gain - fadeStep);
            if (voice.FadingOut && gain <= 0f)
            {
                voice.FadingOut = false;
                break;
            }
            var i = (int)position;
            var frac = (float)(position - i);
            var next = i + 1 < count ? samples[i + 1] : (voice.LoopValue ? samples[0] : 0f);
            var s = (samples[i] + ((next - samples[i]) * frac)) * gain;
            stereo[2 * f] += s;
            stereo[(2 * f) + 1] += s;
            position += rate;
            if (position >= count)
            {
                if (voice.LoopValue)
                {
                    position -= count;
                }
                else
                {
                    voice.PlayingValue = false;
                    voice.FadingOut = false;
                    position = 0;
                    break;
                }
            }
        }
        voice.Position = position;
        voice.Gain = gain;
    }
}
