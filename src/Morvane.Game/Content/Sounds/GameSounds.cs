using Morvane.Engine.Audio;
using Morvane.Engine.Resources;

namespace Morvane.Game.Content.Sounds;

/// <summary>
/// The game's four clips, made in code and registered under "Audio/": a soft tick for buttons,
/// a falling blip for closing pop-ups, a bright two-note coin chime, and an eight-bar pentatonic
/// loop at 100 beats a minute. Each is made on first load.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Audio";
    public const float BgmBeatsPerMinute = 100f;
    public const int BgmBars = 8;

    /// <summary>Registers every clip not yet registered under "Audio/".</summary>
    public static void Register()
    {
        RegisterOnce("bgm", Bgm);
        RegisterOnce("closeView", CloseView);
        RegisterOnce("userUpgradeGold", UserUpgradeGold);
        RegisterOnce("normalClick", NormalClick);
    }

    /// <summary>A 20 ms soft tick: a high sine damped fast, eased in and out.</summary>
    public static AudioClip NormalClick()
    {
        var samples = new float[(int)(0.02f * SoundSynth.SampleRate)];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)SoundSynth.SampleRate;
            var env = SoundSynth.Smooth(t / 0.0015f) * MathF.Exp(-t / 0.0045f);
            samples[n] = env * ((0.8f * MathF.Sin(2 * MathF.PI * 1750 * t)) + (0.2f * MathF.Sin(2 * MathF.PI * 3500 * t)));
        }
        SoundSynth.FadeTail(samples, 0.004f);
        SoundSynth.Normalise(samples, 0.35f);
        return new AudioClip("normalClick", samples, SoundSynth.SampleRate);
    }

    /// <summary>A quick falling blip: 900 Hz gliding down an octave in 0.13 s.</summary>
    public static AudioClip CloseView()
    {
        var samples = new float[(int)(0.13f * SoundSynth.SampleRate)];
        var phase = 0.0;
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)SoundSynth.SampleRate;
            var hz = 900 * MathF.Pow(0.5f, t / 0.13f);
            phase += 2 * Math.PI * hz / SoundSynth.SampleRate;
            var env = SoundSynth.Smooth(t / 0.004f) * MathF.Exp(-t / 0.05f);
            samples[n] = env * (float)(Math.Sin(phase) + (0.15 * Math.Sin(2 * phase)));
        }
        SoundSynth.FadeTail(samples, 0.01f);
        SoundSynth.Normalise(samples, 0.32f);
        return new AudioClip("closeView", samples, SoundSynth.SampleRate);
    }

    /// <summary>A bright coin chime: B5 then E6, bell-like partials ringing out.</summary>
    public static AudioClip UserUpgradeGold()
    {
        var samples = new float[(int)(0.75f * SoundSynth.SampleRate)];
        (float, float, float)[] bell = [(1f, 1f, 1f), (2f, 0.35f, 0.5f), (3.01f, 0.18f, 0.3f), (5.4f, 0.06f, 0.15f)];
        SoundSynth.Pluck(samples, 0, 987.77f, 0.09f, 0.8f, 0.12f, bell, wrap: false);
        SoundSynth.Pluck(samples, 0.085, 1318.5f, 0.4f, 1f, 0.22f, bell, wrap: false);
        SoundSynth.FadeTail(samples, 0.05f);
        SoundSynth.Normalise(samples, 0.35f);
        return new AudioClip("userUpgradeGold", samples, SoundSynth.SampleRate);
    }

    /// <summary>
    /// Eight bars in C major pentatonic at 100 beats a minute: a soft pad, a plucked bass and a
    /// marimba-like tune. Everything that rings past the end is folded back onto the start, so the
    /// loop is seamless.
    /// </summary>
    public static AudioClip Bgm()
    {
        var beat = 60f / BgmBeatsPerMinute;
        var samples = new float[(int)Math.Round(BgmBars * 4 * beat * SoundSynth.SampleRate)];
        // Bars: C, Am, Dm (A C D), G (G D E), C, Am, Dm, G; bass root and fifth, pad in pentatonic tones only.
        int[] roots = [48, 45, 50, 43, 48, 45, 50, 43];
        int[][] pads = [[60, 64, 67], [57, 60, 64], [57, 60, 62], [55, 62, 64], [60, 64, 67], [57, 60, 64], [57, 60, 62], [55, 62, 64]];
        (float, float, float)[] bassTone = [(1f, 1f, 1f), (2f, 0.3f, 0.6f), (3f, 0.08f, 0.4f)];
        for (var bar = 0; bar < BgmBars; bar++)
        {
            var at = bar * 4 * beat;
            foreach (var note in pads[bar])
            {
                SoundSynth.Pad(samples, at, SoundSynth.MidiToHz(note), 4 * beat * 0.92f, 0.055f, wrap: true);
            }
            var root = roots[bar];
            SoundSynth.Pluck(samples, at, SoundSynth.MidiToHz(root), 1.4f * beat, 0.34f, 0.7f, bassTone, wrap: true);
            SoundSynth.Pluck(samples, at + (2 * beat), SoundSynth.MidiToHz(root + 7), 0.9f * beat, 0.26f, 0.6f, bassTone, wrap: true);
            SoundSynth.Pluck(samples, at + (3 * beat), SoundSynth.MidiToHz(root + 12), 0.9f * beat, 0.2f, 0.5f, bassTone, wrap: true);
        }
        (float, float, float)[] mallet = [(1f, 1f, 1f), (4f, 0.22f, 0.18f), (10f, 0.04f, 0.06f)];
        foreach (var (start, length, midi) in s_Tune)
        {
            SoundSynth.Pluck(samples, start * beat, SoundSynth.MidiToHz(midi), length * beat * 0.9f, 0.3f, 0.45f, mallet, wrap: true);
        }
        SoundSynth.Normalise(samples, 0.42f);
        return new AudioClip("bgm", samples, SoundSynth.SampleRate);
    }

    /// <summary>The tune: (start beat, beats, MIDI note), all in C D E G A.</summary>
    private static readonly (float Start, float Length, int Midi)[] s_Tune =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5f, 81), (2.5f, 0.5f, 79), (3, 1, 76),
        (4, 1, 72), (5, 1, 76), (6, 2, 74),
        (8, 1, 69), (9, 1, 72), (10, 0.5f, 74), (10.5f, 0.5f, 76), (11, 1, 74),
        (12, 1.5f, 67), (13.5f, 0.5f, 69), (14, 2, 74),
        (16, 1, 76), (17, 1, 79), (18, 0.5f, 84), (18.5f, 0.5f, 81), (19, 1, 79),
        (20, 1, 81), (21, 0.5f, 79), (21.5f, 0.5f, 76), (22, 2, 76),
        (24, 1, 74), (25, 1, 76), (26, 1, 79), (27, 1, 76),
        (28, 1, 74), (29, 1, 72), (30, 2, 72),
    ];

    private static void RegisterOnce(string name, Func<AudioClip> make)
    {
        var path = $"{Folder}/{name}";
        if (!ResourceStore.Exists(path))
        {
            ResourceStore.RegisterAsset(path, make);
        }
    }
}
