namespace Morvane.Game.Content.Sounds;

/// <summary>
/// Small building blocks for the game's sounds, written into a sample buffer. Notes are added
/// with wrap-around when asked, so that a loop whose tail rings past its end starts with it and
/// the seam cannot be heard.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    public static float MidiToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// A plucked tone: a short attack, then an exponential decay; after <paramref name="holdSeconds"/>
    /// a quick release. Partials are (frequency multiple, level, decay multiple).
    /// </summary>
    public static void Pluck(float[] buffer, double startSeconds, float hz, float holdSeconds, float level, float decaySeconds,
        (float Multiple, float Level, float Decay)[] partials, bool wrap)
    {
        const float attack = 0.004f;
        const float releaseSeconds = 0.12f;
        var start = (int)Math.Round(startSeconds * SampleRate);
        var length = (int)((holdSeconds + (releaseSeconds * 4)) * SampleRate);
        var tones = new Oscillator[partials.Length];
        var fades = new double[partials.Length];
        var gains = new double[partials.Length];
        for (var p = 0; p < partials.Length; p++)
        {
            tones[p] = new Oscillator(hz * partials[p].Multiple);
            fades[p] = Math.Exp(-1.0 / (decaySeconds * partials[p].Decay * SampleRate));
            gains[p] = partials[p].Level;
        }
        var release = Math.Exp(-1.0 / (releaseSeconds * SampleRate));
        var tail = 1.0;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)SampleRate;
            var env = t < attack ? Smooth(t / attack) : 1f;
            if (t > holdSeconds)
            {
                tail *= release;
            }
            var s = 0.0;
            for (var p = 0; p < tones.Length; p++)
            {
                s += gains[p] * tones[p].Next();
                gains[p] *= fades[p];
            }
            Add(buffer, start + n, (float)(s * tail) * env * level, wrap);
        }
    }

    /// <summary>A soft held chord tone: slow swell, a gentle chorus of two detuned sines, slow release.</summary>
    public static void Pad(float[] buffer, double startSeconds, float hz, float holdSeconds, float level, bool wrap)
    {
        const float attack = 0.35f;
        const float releaseSeconds = 0.6f;
        var start = (int)Math.Round(startSeconds * SampleRate);
        var length = (int)((holdSeconds + (releaseSeconds * 5)) * SampleRate);
        var low = new Oscillator(hz - 0.6f);
        var high = new Oscillator(hz + 0.6f);
        var octave = new Oscillator(hz * 2);
        var release = Math.Exp(-1.0 / (releaseSeconds * SampleRate));
        var tail = 1.0;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)SampleRate;
            var env = t < attack ? Smooth(t / attack) : 1f;
            if (t > holdSeconds)
            {
                tail *= release;
            }
            var s = low.Next() + high.Next() + (0.25 * octave.Next());
            Add(buffer, start + n, (float)(s * tail) * env * level * 0.5f, wrap);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        if (max <= 0)
        {
            return;
        }
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot ends without a click.</summary>
    public static void FadeTail(float[] buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            buffer[buffer.Length - 1 - i] *= Smooth(i / (float)n);
        }
    }

    /// <summary>0..1 eased at both ends (a raised cosine).</summary>
    public static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5f - (0.5f * MathF.Cos(MathF.PI * x));

    /// <summary>A sine by the two-term recurrence: one multiply and one add a sample instead of a sine call.</summary>
    private struct Oscillator(float hz)
    {
        private readonly double m_K = 2 * Math.Cos(2 * Math.PI * hz / SampleRate);
        private double m_Previous = -Math.Sin(2 * Math.PI * hz / SampleRate);
        private double m_Current;

        /// <summary>sin(2π·hz·n / rate) for n = 0, 1, 2 …</summary>
        public double Next()
        {
            var value = m_Current;
            var next = (m_K * m_Current) - m_Previous;
            m_Previous = m_Current;
            m_Current = next;
            return value;
        }
    }

    private static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap)
        {
            buffer[((index % buffer.Length) + buffer.Length) % buffer.Length] += value;
        }
        else if (index >= 0 && index < buffer.Length)
        {
            buffer[index] += value;
        }
    }
}
