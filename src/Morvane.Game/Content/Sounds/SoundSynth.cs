namespace Morvane.Game.Content.Sounds;

/// <summary>
/// Small building blocks for the game's sounds, written into a sample buffer at a given rate
/// (44.1 kHz for the effects, lower for the long music). Notes are added with wrap-around when
/// asked, so that a loop whose tail rings past its end starts with it and the seam cannot be heard.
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
        (float Multiple, float Level, float Decay)[] partials, bool wrap, int rate = SampleRate)
    {
        const float attack = 0.004f;
        const float releaseSeconds = 0.12f;
        var start = (int)Math.Round(startSeconds * rate);
        var length = (int)((holdSeconds + (releaseSeconds * 4)) * rate);
        var tones = new Oscillator[partials.Length];
        var fades = new double[partials.Length];
        var gains = new double[partials.Length];
        var used = 0;
        for (var p = 0; p < partials.Length; p++)
        {
            // A partial above the rate's limit would fold back as a false tone: leave it out.
            if (hz * partials[p].Multiple >= rate * 0.45f)
            {
                continue;
            }
            tones[used] = new Oscillator(hz * partials[p].Multiple, rate);
            fades[used] = Math.Exp(-1.0 / (decaySeconds * partials[p].Decay * rate));
            gains[used] = partials[p].Level;
            used++;
        }
        var release = Math.Exp(-1.0 / (releaseSeconds * rate));
        var tail = 1.0;
        var holdSamples = holdSeconds * rate;
        var attackSamples = attack * rate;
        for (var n = 0; n < length; n++)
        {
            var env = n < attackSamples ? Smooth(n / attackSamples) : 1f;
            if (n > holdSamples)
            {
                tail *= release;
            }
            var s = 0.0;
            for (var p = 0; p < used; p++)
            {
                s += gains[p] * tones[p].Next();
                gains[p] *= fades[p];
            }
            Add(buffer, start + n, (float)(s * tail) * env * level, wrap);
        }
    }

    /// <summary>A soft held chord tone: slow swell, a gentle chorus of two detuned sines, slow release.</summary>
    public static void Pad(float[] buffer, double startSeconds, float hz, float holdSeconds, float level, bool wrap, int rate = SampleRate)
    {
        const float attack = 0.35f;
        const float releaseSeconds = 0.6f;
        var start = (int)Math.Round(startSeconds * rate);
        var length = (int)((holdSeconds + (releaseSeconds * 5)) * rate);
        var low = new Oscillator(hz - 0.6f, rate);
        var high = new Oscillator(hz + 0.6f, rate);
        var octave = new Oscillator(hz * 2, rate);
        var release = Math.Exp(-1.0 / (releaseSeconds * rate));
        var tail = 1.0;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)rate;
            var env = t < attack ? Smooth(t / attack) : 1f;
            if (t > holdSeconds)
            {
                tail *= release;
            }
            var s = low.Next() + high.Next() + (0.25 * octave.Next());
            Add(buffer, start + n, (float)(s * tail) * env * level * 0.5f, wrap);
        }
    }

    /// <summary>
    /// A breathy, flute-like held tone: a soft 60 ms swell, a little second and third harmonic, and a
    /// slow vibrato that sets in after a moment, as a player would.
    /// </summary>
    public static void Flute(float[] buffer, double startSeconds, float hz, float holdSeconds, float level, bool wrap, int rate = SampleRate)
    {
        const float attack = 0.06f;
        const float releaseSeconds = 0.09f;
        var start = (int)Math.Round(startSeconds * rate);
        var length = (int)((holdSeconds + (releaseSeconds * 5)) * rate);
        var release = Math.Exp(-1.0 / (releaseSeconds * rate));
        var tail = 1.0;
        var phase = 0.0;
        var noise = new Noise((uint)(hz * 131));
        var breath = 0f;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)rate;
            var env = t < attack ? Smooth(t / attack) : 1f;
            if (t > holdSeconds)
            {
                tail *= release;
            }
            var vibrato = 1 + (0.004f * Smooth((t - 0.15f) / 0.3f) * MathF.Sin(2 * MathF.PI * 5.2f * t));
            phase += 2 * Math.PI * hz * vibrato / rate;
            // Breath: noise smoothed into a low hiss, strongest at the start of the note.
            breath += 0.05f * (noise.Next() - breath);
            var s = Math.Sin(phase) + (0.22 * Math.Sin(2 * phase)) + (0.06 * Math.Sin(3 * phase))
                + (breath * (0.25f + (0.6f * MathF.Exp(-t / 0.05f))));
            Add(buffer, start + n, (float)(s * tail) * env * level, wrap);
        }
    }

    /// <summary>A soft shaker or brush: a short burst of smoothed noise.</summary>
    public static void Shaker(float[] buffer, double startSeconds, float level, float seconds, uint seed, bool wrap, int rate = SampleRate)
    {
        var start = (int)Math.Round(startSeconds * rate);
        var length = (int)(seconds * rate);
        var noise = new Noise(seed);
        var low = 0f;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)rate;
            var env = Smooth(t / 0.008f) * MathF.Exp(-t / (seconds * 0.3f));
            var white = noise.Next();
            low += 0.35f * (white - low);
            // White minus its low part: a bright hiss without rumble.
            Add(buffer, start + n, (white - low) * env * level, wrap);
        }
    }

    /// <summary>A soft low thump: a sine that falls in pitch, like a padded drum.</summary>
    public static void Thump(float[] buffer, double startSeconds, float level, float hz, bool wrap, int rate = SampleRate)
    {
        var start = (int)Math.Round(startSeconds * rate);
        var length = (int)(0.35f * rate);
        var phase = 0.0;
        for (var n = 0; n < length; n++)
        {
            var t = n / (float)rate;
            phase += 2 * Math.PI * hz * (1 + (0.8f * MathF.Exp(-t / 0.02f))) / rate;
            var env = Smooth(t / 0.003f) * MathF.Exp(-t / 0.07f);
            Add(buffer, start + n, (float)Math.Sin(phase) * env * level, wrap);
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
    public static void FadeTail(float[] buffer, float seconds, int rate = SampleRate)
    {
        var n = Math.Min(buffer.Length, (int)(seconds * rate));
        for (var i = 0; i < n; i++)
        {
            buffer[buffer.Length - 1 - i] *= Smooth(i / (float)n);
        }
    }

    /// <summary>0..1 eased at both ends (a raised cosine).</summary>
    public static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5f - (0.5f * MathF.Cos(MathF.PI * x));

    /// <summary>A sine by the two-term recurrence: one multiply and one add a sample instead of a sine call.</summary>
    private struct Oscillator(float hz, int rate)
    {
        private readonly double m_K = 2 * Math.Cos(2 * Math.PI * hz / rate);
        private double m_Previous = -Math.Sin(2 * Math.PI * hz / rate);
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

    /// <summary>White noise in −1..1 from a fixed seed, so every render of a sound is the same.</summary>
    private struct Noise(uint seed)
    {
        private uint m_State = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            return (m_State / (float)uint.MaxValue * 2f) - 1f;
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
