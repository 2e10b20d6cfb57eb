using Morvane.Engine.Audio;

namespace Morvane.Game.Content.Sounds;

/// <summary>
/// The three pieces of music: the building site's ("bgm", 52 bars, about two minutes before it repeats),
/// the forge's ("bgmForge", about a minute, a working rhythm in A minor) and review's ("bgmReview", about a
/// minute, slow and open). Each is in a pentatonic key, so no two notes ever clash, and moves between
/// sections (the tune passes from marimba to flute to bells, a bridge, a quiet passage) so that an hour of
/// play does not hear the same eight bars over and over. Every note wraps round the end, so the loops
/// have no seam. The pieces are long, so they are made once a process and off the main thread.
/// </summary>
public static class GameMusic
{
    public const string Home = "bgm";
    public const string Forge = "bgmForge";
    public const string Review = "bgmReview";

    /// <summary>Music is rendered at a lower rate than the effects: it has nothing above 12 kHz and is long.</summary>
    public const int Rate = 32000;

    public static readonly string[] Names = [Home, Forge, Review];

    private static readonly Lazy<Task<AudioClip>>[] s_Pieces =
    [
        new(() => Task.Run(HomePiece)),
        new(() => Task.Run(ForgePiece)),
        new(() => Task.Run(ReviewPiece)),
    ];

    /// <summary>Starts making every piece in the background; the first call of a run makes them, later calls do nothing.</summary>
    public static void Prepare()
    {
        foreach (var piece in s_Pieces)
        {
            _ = piece.Value;
        }
    }

    /// <summary>The piece once it is made, or null while it is still being made (or for a name that is not music).</summary>
    public static AudioClip? TryGet(string name)
    {
        var index = Array.IndexOf(Names, name);
        if (index < 0)
        {
            return null;
        }
        var task = s_Pieces[index].Value;
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>The piece, waiting for it when it is still being made (tools and tests).</summary>
    public static AudioClip Get(string name)
    {
        var index = Array.IndexOf(Names, name);
        if (index < 0)
        {
            throw new ArgumentException($"'{name}' is not a piece of music", nameof(name));
        }
        return s_Pieces[index].Value.GetAwaiter().GetResult();
    }

    // Instruments: (frequency multiple, level, decay multiple).
    private static readonly (float, float, float)[] s_Mallet = [(1f, 1f, 1f), (4f, 0.22f, 0.18f), (10f, 0.04f, 0.06f)];
    private static readonly (float, float, float)[] s_Bass = [(1f, 1f, 1f), (2f, 0.3f, 0.6f), (3f, 0.08f, 0.4f)];
    private static readonly (float, float, float)[] s_Bell = [(1f, 1f, 1f), (2.76f, 0.28f, 0.5f), (5.4f, 0.1f, 0.3f), (8.93f, 0.03f, 0.2f)];
    private static readonly (float, float, float)[] s_Anvil = [(1f, 0.6f, 1f), (2.76f, 0.5f, 0.7f), (5.4f, 0.3f, 0.4f), (8.93f, 0.12f, 0.25f)];

    /// <summary>A melody: (start beat, beats, MIDI note).</summary>
    private readonly record struct Note(float Beat, float Beats, int Midi);

    /// <summary>A chord of the pad and the bass root under one bar.</summary>
    private readonly record struct Bar(int Root, int[] Pad);

    private sealed class Score(int bars, float bpm)
    {
        public float Beat { get; } = 60f / bpm;

        public float[] Samples { get; } = new float[(int)Math.Round(bars * 4 * (60f / bpm) * Rate)];

        public double At(int bar, float beat) => ((bar * 4) + beat) * Beat;

        public void Pads(int firstBar, Bar[] chords, float level)
        {
            for (var i = 0; i < chords.Length; i++)
            {
                foreach (var note in chords[i].Pad)
                {
                    SoundSynth.Pad(Samples, At(firstBar + i, 0), SoundSynth.MidiToHz(note), 4 * Beat * 0.92f, level, wrap: true, Rate);
                }
            }
        }

        /// <summary>The bass: <paramref name="pattern"/> gives (beat, semitones above the root, level, beats held) within each bar.</summary>
        public void Bass(int firstBar, Bar[] chords, (float Beat, int Up, float Level, float Hold)[] pattern)
        {
            for (var i = 0; i < chords.Length; i++)
            {
                foreach (var (beat, up, level, hold) in pattern)
                {
                    SoundSynth.Pluck(Samples, At(firstBar + i, beat), SoundSynth.MidiToHz(chords[i].Root + up), hold * Beat, level, 0.7f, s_Bass, wrap: true, Rate);
                }
            }
        }

        public void Mallet(int firstBar, Note[] tune, float level, int transpose = 0)
        {
            foreach (var n in tune)
            {
                SoundSynth.Pluck(Samples, At(firstBar, n.Beat), SoundSynth.MidiToHz(n.Midi + transpose), n.Beats * Beat * 0.9f, level, 0.45f, s_Mallet, wrap: true, Rate);
            }
        }

        public void Bells(int firstBar, Note[] tune, float level, int transpose = 0)
        {
            foreach (var n in tune)
            {
                SoundSynth.Pluck(Samples, At(firstBar, n.Beat), SoundSynth.MidiToHz(n.Midi + transpose), n.Beats * Beat, level, 0.9f, s_Bell, wrap: true, Rate);
            }
        }

        public void Flute(int firstBar, Note[] tune, float level, int transpose = 0)
        {
            foreach (var n in tune)
            {
                SoundSynth.Flute(Samples, At(firstBar, n.Beat), SoundSynth.MidiToHz(n.Midi + transpose), (n.Beats * Beat) - 0.05f, level, wrap: true, Rate);
            }
        }

        /// <summary>Quarter-note broken chords an octave above the pad, under a tune played by another voice.</summary>
        public void Arpeggio(int firstBar, Bar[] chords, float level)
        {
            for (var i = 0; i < chords.Length; i++)
            {
                var pad = chords[i].Pad;
                int[] order = [0, 1, 2, 1];
                for (var b = 0; b < 4; b++)
                {
                    var midi = pad[order[b] % pad.Length] + 12;
                    SoundSynth.Pluck(Samples, At(firstBar + i, b), SoundSynth.MidiToHz(midi), Beat * 0.8f, level, 0.35f, s_Mallet, wrap: true, Rate);
                }
            }
        }

        /// <summary>Soft percussion: shakers on the given beats, a padded thump on others, every bar of the span.</summary>
        public void Rhythm(int firstBar, int count, float[] shakerBeats, float[] thumpBeats, float level)
        {
            for (var bar = firstBar; bar < firstBar + count; bar++)
            {
                foreach (var beat in shakerBeats)
                {
                    SoundSynth.Shaker(Samples, At(bar, beat), level * (beat % 1 == 0 ? 0.8f : 1f), 0.09f, (uint)((bar * 16) + (int)(beat * 4) + 1), wrap: true, Rate);
                }
                foreach (var beat in thumpBeats)
                {
                    SoundSynth.Thump(Samples, At(bar, beat), level * 2.2f, 70f, wrap: true, Rate);
                }
            }
        }

        /// <summary>A light ring of metal on the given beats (the forge's anvils keeping time).</summary>
        public void Anvils(int firstBar, int count, float[] beats, float level)
        {
            for (var bar = firstBar; bar < firstBar + count; bar++)
            {
                foreach (var beat in beats)
                {
                    SoundSynth.Pluck(Samples, At(bar, beat), 1567.98f, 0.05f, level, 0.12f, s_Anvil, wrap: true, Rate);
                }
            }
        }

        public AudioClip Finish(string name)
        {
            SoundSynth.Normalise(Samples, 0.42f);
            return new AudioClip(name, Samples, Rate);
        }
    }

    /// <summary>The same tune moved two steps down its pentatonic scale: a harmony that always fits.</summary>
    private static Note[] Below(Note[] tune, int[] scale)
    {
        var result = new Note[tune.Length];
        for (var i = 0; i < tune.Length; i++)
        {
            var n = tune[i];
            var octave = (int)Math.Floor((n.Midi - scale[0]) / 12.0);
            var degree = Array.IndexOf(scale, n.Midi - (octave * 12));
            var lowered = degree < 0 ? n.Midi - 5 : DegreeToMidi(scale, (octave * scale.Length) + degree - 2);
            result[i] = n with { Midi = lowered };
        }
        return result;
    }

    private static int DegreeToMidi(int[] scale, int degree)
    {
        var octave = (int)Math.Floor(degree / (double)scale.Length);
        return scale[degree - (octave * scale.Length)] + (octave * 12);
    }

    private static Note[] Tune(params (float Beat, float Beats, int Midi)[] notes) => [.. notes.Select(n => new Note(n.Beat, n.Beats, n.Midi))];

    private static Note[] Part(Note[] tune, float fromBeat, float toBeat) =>
        [.. tune.Where(n => n.Beat >= fromBeat && n.Beat < toBeat).Select(n => n with { Beat = n.Beat - fromBeat })];

    private static Bar[] Bars(params (int Root, int[] Pad)[] bars) => [.. bars.Select(b => new Bar(b.Root, b.Pad))];

    // C major pentatonic: C D E G A.
    private static readonly int[] s_C = [60, 62, 64, 67, 69];

    private static readonly Bar[] s_HomeVerse = Bars(
        (48, [60, 64, 67]), (45, [57, 60, 64]), (50, [57, 60, 62]), (43, [55, 62, 64]),
        (48, [60, 64, 67]), (45, [57, 60, 64]), (50, [57, 60, 62]), (43, [55, 62, 64]));

    private static readonly Bar[] s_HomeBridge = Bars(
        (45, [57, 60, 64]), (40, [52, 55, 62]), (50, [57, 60, 62]), (48, [60, 64, 67]),
        (45, [57, 60, 64]), (40, [52, 55, 62]), (50, [57, 62, 64]), (43, [55, 62, 64]));

    private static readonly Bar[] s_HomeQuiet = Bars(
        (48, [60, 64, 67]), (43, [55, 62, 64]), (45, [57, 60, 64]), (40, [52, 55, 62]),
        (48, [60, 64, 67]), (43, [55, 62, 64]), (50, [57, 60, 62]), (43, [55, 62, 64]));

    private static readonly Note[] s_HomeTune = Tune(
        (0, 1, 76), (1, 1, 79), (2, 0.5f, 81), (2.5f, 0.5f, 79), (3, 1, 76),
        (4, 1, 72), (5, 1, 76), (6, 2, 74),
        (8, 1, 69), (9, 1, 72), (10, 0.5f, 74), (10.5f, 0.5f, 76), (11, 1, 74),
        (12, 1.5f, 67), (13.5f, 0.5f, 69), (14, 2, 74),
        (16, 1, 76), (17, 1, 79), (18, 0.5f, 84), (18.5f, 0.5f, 81), (19, 1, 79),
        (20, 1, 81), (21, 0.5f, 79), (21.5f, 0.5f, 76), (22, 2, 76),
        (24, 1, 74), (25, 1, 76), (26, 1, 79), (27, 1, 76),
        (28, 1, 74), (29, 1, 72), (30, 2, 72));

    // The tune again as a flute would sing it: held notes, a few passing notes.
    private static readonly Note[] s_HomeTuneSung = Tune(
        (0, 1.5f, 76), (1.5f, 0.5f, 74), (2, 1, 79), (3, 1, 76),
        (4, 1, 72), (5, 0.5f, 74), (5.5f, 0.5f, 76), (6, 2, 74),
        (8, 1, 69), (9, 1, 72), (10, 1, 76), (11, 1, 74),
        (12, 2, 67), (14, 1, 69), (15, 1, 72),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 0.5f, 81), (19.5f, 0.5f, 79),
        (20, 1.5f, 81), (21.5f, 0.5f, 79), (22, 2, 76),
        (24, 1, 74), (25, 0.5f, 76), (25.5f, 0.5f, 79), (26, 1, 81), (27, 1, 79),
        (28, 1, 76), (29, 1, 74), (30, 2, 72));

    private static readonly Note[] s_HomeBridgeTune = Tune(
        (0, 2, 81), (2, 1, 79), (3, 1, 76),
        (4, 3, 79), (7, 1, 76),
        (8, 2, 74), (10, 1, 76), (11, 1, 72),
        (12, 4, 76),
        (16, 2, 81), (18, 1, 84), (19, 1, 81),
        (20, 2, 79), (22, 2, 76),
        (24, 1.5f, 74), (25.5f, 0.5f, 76), (26, 2, 79),
        (28, 4, 74));

    private static readonly Note[] s_HomeQuietTune = Tune(
        (0, 3, 84), (3, 1, 79),
        (4, 2, 86), (6, 2, 79),
        (8, 3, 81), (11, 1, 76),
        (12, 4, 79),
        (16, 2, 84), (18, 2, 88),
        (20, 2, 86), (22, 2, 79),
        (24, 2, 81), (26, 2, 84),
        (28, 4, 79));

    private static readonly (float, int, float, float)[] s_WalkingBass = [(0, 0, 0.34f, 1.4f), (2, 7, 0.26f, 0.9f), (3, 12, 0.2f, 0.9f)];
    private static readonly (float, int, float, float)[] s_BridgeBass = [(0, 0, 0.32f, 1.4f), (1.5f, 7, 0.2f, 0.9f), (3, 12, 0.18f, 0.9f)];
    private static readonly (float, int, float, float)[] s_HeldBass = [(0, 0, 0.24f, 3.5f)];

    /// <summary>
    /// Intro 4 bars, verse on marimba 8, verse sung by the flute over broken chords 8, bridge on bells 8,
    /// a quiet passage of pad and music box 8, the verse on marimba with the flute in harmony 8, half the
    /// bridge on the flute 4, and 4 bars that lead back to the intro: 52 bars, 124.8 s at 100 beats a minute.
    /// </summary>
    private static AudioClip HomePiece()
    {
        var s = new Score(52, 100);
        var intro = s_HomeVerse[..4];
        s.Pads(0, intro, 0.05f);
        s.Bass(0, intro, s_HeldBass);
        s.Arpeggio(0, intro, 0.1f);

        s.Pads(4, s_HomeVerse, 0.055f);
        s.Bass(4, s_HomeVerse, s_WalkingBass);
        s.Mallet(4, s_HomeTune, 0.3f);
        s.Rhythm(4, 8, [0.5f, 1.5f, 2.5f, 3.5f], [0], 0.035f);

        s.Pads(12, s_HomeVerse, 0.05f);
        s.Bass(12, s_HomeVerse, s_WalkingBass);
        s.Flute(12, s_HomeTuneSung, 0.13f);
        s.Arpeggio(12, s_HomeVerse, 0.09f);
        s.Rhythm(12, 8, [1, 3], [0, 2], 0.03f);

        s.Pads(20, s_HomeBridge, 0.06f);
        s.Bass(20, s_HomeBridge, s_BridgeBass);
        s.Bells(20, s_HomeBridgeTune, 0.2f);
        s.Rhythm(20, 8, [1.5f, 3.5f], [0], 0.025f);

        s.Pads(28, s_HomeQuiet, 0.045f);
        s.Bass(32, s_HomeQuiet[4..], s_HeldBass);
        s.Bells(28, s_HomeQuietTune, 0.13f);

        s.Pads(36, s_HomeVerse, 0.055f);
        s.Bass(36, s_HomeVerse, s_WalkingBass);
        s.Mallet(36, s_HomeTune, 0.28f);
        s.Flute(36, Below(s_HomeTune, s_C), 0.08f);
        s.Rhythm(36, 8, [0.5f, 1.5f, 2.5f, 3.5f], [0, 2], 0.035f);

        s.Pads(44, s_HomeBridge[..4], 0.055f);
        s.Bass(44, s_HomeBridge[..4], s_BridgeBass);
        s.Flute(44, Part(s_HomeBridgeTune, 0, 16), 0.12f);

        var outro = s_HomeVerse[4..];
        s.Pads(48, outro, 0.05f);
        s.Bass(48, outro, s_HeldBass);
        s.Mallet(48, Part(s_HomeTune, 24, 32), 0.2f, -12);
        return s.Finish(Home);
    }

    // A minor pentatonic: A C D E G.
    private static readonly Bar[] s_ForgeVerse = Bars(
        (45, [57, 60, 64]), (43, [55, 62, 67]), (45, [57, 60, 64]), (40, [52, 55, 62]),
        (45, [57, 60, 64]), (43, [55, 62, 67]), (38, [50, 57, 60]), (40, [52, 55, 62]));

    private static readonly Bar[] s_ForgeBridge = Bars(
        (48, [60, 64, 67]), (43, [55, 62, 67]), (45, [57, 60, 64]), (40, [52, 55, 62]),
        (48, [60, 64, 67]), (43, [55, 62, 67]), (38, [50, 57, 60]), (40, [52, 55, 64]));

    private static readonly Note[] s_ForgeTune = Tune(
        (0, 1, 69), (1, 0.5f, 72), (1.5f, 0.5f, 74), (2, 1, 76), (3, 1, 74),
        (4, 1.5f, 72), (5.5f, 0.5f, 69), (6, 2, 67),
        (8, 1, 69), (9, 1, 72), (10, 1, 76), (11, 1, 79),
        (12, 2, 76), (14, 1, 74), (15, 1, 72),
        (16, 1, 69), (17, 0.5f, 72), (17.5f, 0.5f, 74), (18, 1, 76), (19, 1, 81),
        (20, 1, 79), (21, 1, 76), (22, 2, 74),
        (24, 1, 72), (25, 1, 74), (26, 1, 76), (27, 1, 72),
        (28, 2, 69), (30, 2, 64));

    private static readonly Note[] s_ForgeBridgeTune = Tune(
        (0, 2, 76), (2, 2, 79),
        (4, 2, 74), (6, 1, 76), (7, 1, 74),
        (8, 3, 72), (11, 1, 69),
        (12, 4, 67),
        (16, 2, 76), (18, 1, 79), (19, 1, 81),
        (20, 2, 79), (22, 2, 74),
        (24, 2, 72), (26, 1, 74), (27, 1, 72),
        (28, 4, 69));

    private static readonly int[] s_Am = [57, 60, 62, 64, 67];

    private static readonly (float, int, float, float)[] s_Ostinato =
        [(0, 0, 0.3f, 0.4f), (0.5f, 12, 0.14f, 0.3f), (1.5f, 7, 0.2f, 0.4f), (2, 0, 0.26f, 0.4f), (2.5f, 12, 0.14f, 0.3f), (3.5f, 7, 0.2f, 0.4f)];

    /// <summary>Two bars of anvils and bass, the verse on marimba 8, the bridge on the flute 8, the verse with both 8: 26 bars, 65 s.</summary>
    private static AudioClip ForgePiece()
    {
        var s = new Score(26, 96);
        s.Bass(0, s_ForgeVerse[..2], s_Ostinato);
        s.Anvils(0, 26, [1, 3], 0.05f);
        s.Rhythm(0, 26, [0.5f, 1.5f, 2.5f, 3.5f], [0, 2], 0.028f);

        s.Pads(2, s_ForgeVerse, 0.045f);
        s.Bass(2, s_ForgeVerse, s_Ostinato);
        s.Mallet(2, s_ForgeTune, 0.3f);

        s.Pads(10, s_ForgeBridge, 0.055f);
        s.Bass(10, s_ForgeBridge, s_Ostinato);
        s.Flute(10, s_ForgeBridgeTune, 0.13f);

        s.Pads(18, s_ForgeVerse, 0.045f);
        s.Bass(18, s_ForgeVerse, s_Ostinato);
        s.Mallet(18, s_ForgeTune, 0.26f);
        s.Flute(18, Below(s_ForgeTune, s_Am), 0.08f);
        return s.Finish(Forge);
    }

    // G major pentatonic: G A B D E.
    private static readonly Bar[] s_ReviewVerse = Bars(
        (43, [55, 59, 62]), (40, [52, 55, 59]), (45, [57, 62, 64]), (38, [50, 57, 59]),
        (43, [55, 59, 62]), (40, [52, 55, 59]), (45, [57, 62, 64]), (38, [50, 57, 59]));

    private static readonly Bar[] s_ReviewBridge = Bars(
        (40, [52, 55, 59]), (47, [59, 62, 64]), (43, [55, 59, 62]), (38, [50, 57, 59]),
        (40, [52, 55, 59]), (47, [59, 62, 64]), (45, [57, 62, 64]), (38, [50, 57, 59]));

    private static readonly Note[] s_ReviewTune = Tune(
        (0, 2, 79), (2, 1, 76), (3, 1, 74),
        (4, 3, 76), (7, 1, 79),
        (8, 2, 81), (10, 2, 76),
        (12, 4, 74),
        (16, 2, 79), (18, 1, 83), (19, 1, 81),
        (20, 2, 79), (22, 2, 76),
        (24, 2, 74), (26, 1, 76), (27, 1, 74),
        (28, 4, 71));

    private static readonly Note[] s_ReviewBridgeTune = Tune(
        (0, 3, 71), (3, 1, 74),
        (4, 2, 76), (6, 2, 74),
        (8, 4, 79),
        (12, 2, 76), (14, 2, 74),
        (16, 3, 71), (19, 1, 69),
        (20, 2, 71), (22, 2, 74),
        (24, 4, 76),
        (28, 4, 74));

    private static readonly int[] s_G = [67, 69, 71, 74, 76];

    private static readonly (float, int, float, float)[] s_SlowBass = [(0, 0, 0.28f, 1.8f), (2, 7, 0.2f, 1.8f)];

    /// <summary>The verse on music box 8, the bridge on the flute 8, half the verse with both 4: 20 bars, 66.7 s at 72 beats a minute.</summary>
    private static AudioClip ReviewPiece()
    {
        var s = new Score(20, 72);
        s.Pads(0, s_ReviewVerse, 0.06f);
        s.Bass(0, s_ReviewVerse, s_SlowBass);
        s.Bells(0, s_ReviewTune, 0.2f);

        s.Pads(8, s_ReviewBridge, 0.06f);
        s.Bass(8, s_ReviewBridge, s_SlowBass);
        s.Flute(8, s_ReviewBridgeTune, 0.12f, -12);
        s.Arpeggio(8, s_ReviewBridge, 0.06f);

        var last = Bars((43, [55, 59, 62]), (40, [52, 55, 59]), (45, [57, 62, 64]), (38, [50, 57, 59]));
        s.Pads(16, last, 0.055f);
        s.Bass(16, last, s_SlowBass);
        var half = Part(s_ReviewTune, 0, 16);
        s.Bells(16, half, 0.17f);
        s.Flute(16, Below(half, s_G), 0.07f, -12);
        return s.Finish(Review);
    }
}
