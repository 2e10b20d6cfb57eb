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
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = SoftLimit(stereo[i]);
        }
    }

    /// <summary>
    /// Leaves the signal alone up to 0.8 and bends it smoothly towards 1 above, so that several
    /// loud sounds together neither wrap round nor clip hard (the bend has no corner, so no click).
    /// </summary>
    public static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        var a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        return MathF.CopySign(knee + ((1 - knee) * MathF.Tanh((a - knee) / (1 - knee))), x);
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
        for (var f = 0; f < frames; f++)
        {
            var target = voice.FadingOut ? 0f : voice.VolumeValue;
            gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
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
