/*
 * Writes the registered effects and the music as WAV files, then adds one synthetic mix that puts
 * many of them through the game's mixer at once. Run registers the sounds before any is loaded,
 * and Busiest relies on that registration too. Both kinds of output go through Write, which
 * produces one-channel 16-bit files and limits samples that are too loud.
 */
using Morvane.Engine.Audio;
using Morvane.Engine.Resources;
using Morvane.Game.Content.Sounds;
using Morvane.Game.UI.Audio;

namespace Morvane.App;

/// <summary>--export-sounds: every effect and piece of music as a 16-bit mono WAV file, to listen to and measure.</summary>
internal static class SoundExport
{
    public static int Run(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            GameSounds.Register();
            // The query is lazy: a clip is loaded only when the loop below reaches it, so files
            // already written remain if a later one fails.
            var clips = GameSounds.Names().Select(n => ResourceStore.Load<AudioClip>($"{GameSounds.Folder}/{n}")!)
                .Concat(GameMusic.Names.Select(GameMusic.Get));
            foreach (var clip in clips)
            {
                var path = Path.Combine(directory, clip.Name + ".wav");
                Write(path, clip);
                Console.WriteLine(FormattableString.Invariant($"{path}  {clip.Length:0.00} s"));
            }
            var busiest = Path.Combine(directory, "mix-busiest.wav");
            Write(busiest, Busiest());
            Console.WriteLine($"{busiest}  the music with the busiest effects, through the game's mixer");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"morvane: --export-sounds cannot write into '{directory}': {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Eight seconds of the loudest the game gets: the home music at full volume, bricks and hammers as fast as
    /// their limits let them start, and every fanfare and chime at once in the middle, mixed by the game's mixer.
    /// </summary>
    private static AudioClip Busiest()
    {
        const int rate = AudioMixer.DefaultSampleRate;
        const float seconds = 8f;
        const int block = 441;
        var mixer = new AudioMixer(rate);
        var music = mixer.CreateVoice();
        music.Clip = GameMusic.Get(GameMusic.Home);
        music.Loop = true;
        music.Play();
        AudioClip Effect(string name) => ResourceStore.Load<AudioClip>($"{GameSounds.Folder}/{name}")!;
        var output = new float[(int)(seconds * rate)];
        var stereo = new float[block * 2];
        var nextBrick = 0f;
        var nextHammer = 0f;
        var variant = 0;
        var burst = false;
        // Only whole blocks are mixed. At 48000 Hz the 384000 samples would hold 870 blocks, and
        // the last 330 would stay silent.
        for (var at = 0; at + block <= output.Length; at += block)
        {
            var t = at / (float)rate;
            void Start(string name)
            {
                // A new voice for each start lets a sound overlap earlier ones instead of cutting
                // them off.
                var voice = mixer.CreateVoice();
                voice.Clip = Effect(name);
                voice.Play();
            }
            if (t >= nextBrick)
            {
                // Suffixes run from 1 to the number of variants and then wrap.
                Start(GameSounds.BrickLand + ((variant++ % GameSounds.BrickVariants) + 1));
                // Counted from this block's time, so the real gap is the limit rounded up to a
                // whole block.
                nextBrick = t + AudioManger.BrickSoundGap;
            }
            if (t >= nextHammer)
            {
                // Reads the counter that the bricks advance without stepping it. With three
                // variants of each, the first block starts brick 1 and hammer 2.
                Start(GameSounds.ForgeHammer + ((variant % GameSounds.HammerVariants) + 1));
                nextHammer = t + AudioManger.HammerSoundGap;
            }
            // The flag makes this happen once, in the first block that starts at or after three
            // seconds.
            if (!burst && t >= 3f)
            {
                burst = true;
                foreach (var name in new[] { GameSounds.BuildingFinish, GameSounds.LevelUp, GameSounds.RewardTake, GameSounds.WorkerHire, GameSounds.UpgradeBuy, GameSounds.ToolFinish, GameSounds.Achievement, "userUpgradeGold", GameSounds.OpenView })
                {
                    Start(name);
                }
            }
            mixer.Mix(stereo);
            for (var i = 0; i < block; i++)
            {
                // The mixer's output holds two interleaved channels; taking the even entries keeps
                // one of them, so sample 3 comes from entry 6.
                output[at + i] = stereo[2 * i];
            }
        }
        return new AudioClip("mix-busiest", output, rate);
    }

    /// <summary>A plain PCM WAV: the RIFF header, then the samples rounded to 16 bits.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        // Two bytes for each sample of the single channel.
        var data = clip.SampleCount * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus the
        // data, so 100 samples give 236.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        // The format chunk is 16 bytes: PCM, one channel, sample rate, bytes per second, bytes per
        // frame, bits per sample. The casts to short matter, as they choose the two-byte overload.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in clip.Samples)
        {
            // Clamping comes first because a mixed sample of 1.2 would scale to about 39320,
            // beyond what a short holds. The result lies between -32767 and 32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
