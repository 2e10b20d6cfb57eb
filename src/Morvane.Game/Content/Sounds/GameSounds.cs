using System.Collections.Concurrent;
using Morvane.Engine.Audio;
using Morvane.Engine.Resources;

namespace Morvane.Game.Content.Sounds;

/// <summary>
/// The game's effects, made in code and registered under "Audio/": a soft tick for buttons, blips for
/// pop-ups opening and closing, coin chimes, the soft knock of a landing brick, the ring of a hammer on
/// the anvil, and short tunes for a hire, the level-up and a finished building. Each is made on first
/// load; the music is in <see cref="GameMusic"/>.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Audio";

    // Effects of what the player sees happen; a name with variants is followed by 1, 2 …
    public const string BrickLand = "brickLand";
    public const int BrickVariants = 4;
    public const string WorkerHire = "workerHire";
    public const string UpgradeBuy = "upgradeBuy";
    public const string LevelUp = "levelUp";
    public const string OpenView = "openView";
    public const string RewardTake = "rewardTake";
    public const string ForgeHammer = "forgeHammer";
    public const int HammerVariants = 2;
    public const string ToolFinish = "toolFinish";
    public const string BuildingFinish = "buildingFinish";
    public const string Achievement = "achievement";

    /// <summary>Registers every clip not yet registered under "Audio/".</summary>
    public static void Register()
    {
        foreach (var (name, make) in Clips())
        {
            RegisterOnce(name, make);
        }
    }

    /// <summary>Every effect's name, variants included: what <see cref="Register"/> puts under "Audio/".</summary>
    public static IEnumerable<string> Names() => Clips().Select(c => c.Name);

    // The one list of effects; a name with variants is followed by 1, 2 …
    private static IEnumerable<(string Name, Func<AudioClip> Make)> Clips()
    {
        yield return ("closeView", CloseView);
        yield return ("userUpgradeGold", UserUpgradeGold);
        yield return ("normalClick", NormalClick);
        for (var i = 0; i < BrickVariants; i++)
        {
            var variant = i;
            yield return (BrickLand + (i + 1), () => BrickLanding(variant));
        }
        yield return (WorkerHire, WorkerHired);
        yield return (UpgradeBuy, UpgradeBought);
        yield return (LevelUp, LevelUpChime);
        yield return (OpenView, OpenBlip);
        yield return (RewardTake, RewardCoins);
        for (var i = 0; i < HammerVariants; i++)
        {
            var variant = i;
            yield return (ForgeHammer + (i + 1), () => HammerOnAnvil(variant));
        }
        yield return (ToolFinish, ToolFinished);
        yield return (BuildingFinish, Fanfare);
        yield return (Achievement, AchievementDing);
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

    private static readonly (float, float, float)[] s_Bell = [(1f, 1f, 1f), (2.76f, 0.3f, 0.5f), (5.4f, 0.1f, 0.3f), (8.93f, 0.03f, 0.2f)];
    private static readonly (float, float, float)[] s_Mallet = [(1f, 1f, 1f), (4f, 0.22f, 0.18f), (10f, 0.04f, 0.06f)];
    private static readonly (float, float, float)[] s_Wood = [(1f, 1f, 1f), (2.3f, 0.4f, 0.5f), (4.1f, 0.15f, 0.3f)];
    private static readonly (float, float, float)[] s_Anvil = [(1f, 0.7f, 1f), (2.76f, 0.55f, 0.7f), (5.4f, 0.35f, 0.45f), (8.93f, 0.15f, 0.3f)];

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SoundSynth.SampleRate)];

    private static AudioClip Finish(string name, float[] samples, float peak, float fade = 0.03f)
    {
        SoundSynth.FadeTail(samples, fade);
        SoundSynth.Normalise(samples, peak);
        return new AudioClip(name, samples, SoundSynth.SampleRate);
    }

    /// <summary>
    /// A brick set down: a soft, low wooden knock with a little grit. The variants differ in pitch and grit so
    /// a crew's patter never repeats one sound; quiet, because many play.
    /// </summary>
    public static AudioClip BrickLanding(int variant)
    {
        float[] pitches = [196f, 233f, 174.6f, 261.6f];
        var samples = Buffer(0.16f);
        SoundSynth.Pluck(samples, 0, pitches[variant % pitches.Length], 0.02f, 0.8f, 0.035f, s_Wood, wrap: false);
        SoundSynth.Shaker(samples, 0, 0.35f, 0.05f, (uint)(variant + 7), wrap: false);
        SoundSynth.Thump(samples, 0, 0.5f, 90f + (variant * 8), wrap: false);
        return Finish(BrickLand + (variant + 1), samples, 0.26f);
    }

    /// <summary>A worker hired: three quick rising marimba notes (G5 C6 E6).</summary>
    public static AudioClip WorkerHired()
    {
        var samples = Buffer(0.6f);
        int[] notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.Pluck(samples, i * 0.07, SoundSynth.MidiToHz(notes[i]), 0.12f, 0.7f + (0.15f * i), 0.25f, s_Mallet, wrap: false);
        }
        return Finish(WorkerHire, samples, 0.34f);
    }

    /// <summary>An upgrade bought: a soft upward pluck, E5 to A5.</summary>
    public static AudioClip UpgradeBought()
    {
        var samples = Buffer(0.4f);
        SoundSynth.Pluck(samples, 0, SoundSynth.MidiToHz(76), 0.06f, 0.7f, 0.15f, s_Mallet, wrap: false);
        SoundSynth.Pluck(samples, 0.06, SoundSynth.MidiToHz(81), 0.15f, 1f, 0.2f, s_Mallet, wrap: false);
        return Finish(UpgradeBuy, samples, 0.32f);
    }

    /// <summary>The level-up: a bright arpeggio C5 E5 G5 C6 on bells, the last one ringing.</summary>
    public static AudioClip LevelUpChime()
    {
        var samples = Buffer(1.1f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.Pluck(samples, i * 0.08, SoundSynth.MidiToHz(notes[i]), i == 3 ? 0.5f : 0.1f, 0.6f + (0.1f * i), 0.35f, s_Bell, wrap: false);
        }
        return Finish(LevelUp, samples, 0.35f, 0.1f);
    }

    /// <summary>A pop-up opening: the closing blip's mirror, a quick soft rise.</summary>
    public static AudioClip OpenBlip()
    {
        var samples = Buffer(0.12f);
        var phase = 0.0;
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)SoundSynth.SampleRate;
            var hz = 520 * MathF.Pow(2f, t / 0.12f);
            phase += 2 * Math.PI * hz / SoundSynth.SampleRate;
            var env = SoundSynth.Smooth(t / 0.01f) * MathF.Exp(-t / 0.05f);
            samples[n] = env * (float)(Math.Sin(phase) + (0.12 * Math.Sin(2 * phase)));
        }
        return Finish(OpenView, samples, 0.26f, 0.02f);
    }

    /// <summary>A reward taken: a little shower of coins, five high bell plinks.</summary>
    public static AudioClip RewardCoins()
    {
        var samples = Buffer(0.9f);
        int[] notes = [88, 91, 86, 93, 91];
        double[] at = [0, 0.06, 0.11, 0.17, 0.25];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.Pluck(samples, at[i], SoundSynth.MidiToHz(notes[i]), 0.05f, 0.5f + (0.1f * (i % 2)), 0.18f, s_Bell, wrap: false);
        }
        return Finish(RewardTake, samples, 0.32f, 0.1f);
    }

    /// <summary>A hammer on the anvil: a short metallic ring over a dull knock.</summary>
    public static AudioClip HammerOnAnvil(int variant)
    {
        var samples = Buffer(0.35f);
        SoundSynth.Pluck(samples, 0, variant == 0 ? 1396.9f : 1244.5f, 0.02f, 0.6f, 0.09f, s_Anvil, wrap: false);
        SoundSynth.Thump(samples, 0, 0.6f, 120f, wrap: false);
        SoundSynth.Shaker(samples, 0, 0.3f, 0.03f, (uint)(variant + 31), wrap: false);
        return Finish(ForgeHammer + (variant + 1), samples, 0.24f, 0.05f);
    }

    /// <summary>A tool forged: a warm chord struck on bells with a high sparkle on top.</summary>
    public static AudioClip ToolFinished()
    {
        var samples = Buffer(1.4f);
        foreach (var midi in new[] { 69, 72, 76 })
        {
            SoundSynth.Pluck(samples, 0, SoundSynth.MidiToHz(midi), 0.6f, 0.5f, 0.6f, s_Bell, wrap: false);
        }
        SoundSynth.Pluck(samples, 0.12, SoundSynth.MidiToHz(88), 0.3f, 0.35f, 0.4f, s_Bell, wrap: false);
        SoundSynth.Pluck(samples, 0.2, SoundSynth.MidiToHz(93), 0.3f, 0.3f, 0.4f, s_Bell, wrap: false);
        return Finish(ToolFinish, samples, 0.36f, 0.2f);
    }

    /// <summary>
    /// A building finished: a short fanfare, three quick notes leading to a held chord, flute over marimba
    /// and bells, 1.8 s.
    /// </summary>
    public static AudioClip Fanfare()
    {
        var samples = Buffer(2.2f);
        int[] lead = [67, 72, 76];
        for (var i = 0; i < lead.Length; i++)
        {
            SoundSynth.Flute(samples, i * 0.12, SoundSynth.MidiToHz(lead[i] + 12), 0.09f, 0.22f, wrap: false);
            SoundSynth.Pluck(samples, i * 0.12, SoundSynth.MidiToHz(lead[i]), 0.1f, 0.5f, 0.2f, s_Mallet, wrap: false);
        }
        const double chordAt = 0.36;
        SoundSynth.Flute(samples, chordAt, SoundSynth.MidiToHz(84), 1.0f, 0.26f, wrap: false);
        foreach (var midi in new[] { 60, 64, 67, 72 })
        {
            SoundSynth.Pluck(samples, chordAt, SoundSynth.MidiToHz(midi), 1.1f, 0.45f, 0.7f, s_Bell, wrap: false);
        }
        SoundSynth.Pluck(samples, chordAt, SoundSynth.MidiToHz(36), 1.1f, 0.5f, 0.8f, s_Mallet, wrap: false);
        return Finish(BuildingFinish, samples, 0.4f, 0.35f);
    }

    /// <summary>An achievement: two soft bell notes, G5 then D6.</summary>
    public static AudioClip AchievementDing()
    {
        var samples = Buffer(1.0f);
        SoundSynth.Pluck(samples, 0, SoundSynth.MidiToHz(79), 0.1f, 0.8f, 0.4f, s_Bell, wrap: false);
        SoundSynth.Pluck(samples, 0.14, SoundSynth.MidiToHz(86), 0.4f, 1f, 0.5f, s_Bell, wrap: false);
        return Finish(Achievement, samples, 0.33f, 0.15f);
    }


    // A clip never changes once made, so a process makes each one once however often the store is refilled.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> s_Made = new(StringComparer.Ordinal);

    private static void RegisterOnce(string name, Func<AudioClip> make)
    {
        var path = $"{Folder}/{name}";
        if (!ResourceStore.Exists(path))
        {
            var made = s_Made.GetOrAdd(name, _ => new Lazy<AudioClip>(make));
            ResourceStore.RegisterAsset(path, () => made.Value);
        }
    }
}
