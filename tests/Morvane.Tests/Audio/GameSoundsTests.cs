/*
 * Checks the generated effects and music as data, by reading their samples rather than playing
 * them. Effects go through Effect, which refills the resource store and loads one clip, while
 * music comes straight from GameMusic.Get. The two tables pair each name with the lengths it must
 * keep, and the tests measure peaks, loudness, loop seams and how far two stretches of sound
 * differ.
 */
using Morvane.Engine.Audio;
using Morvane.Engine.Resources;
using Morvane.Game.Content.Sounds;

namespace Morvane.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Name, then shortest and longest length in seconds; the click's equal bounds pin it to 0.02
    /// s.
    /// </summary>
    public static TheoryData<string, float, float> OneShots => new()
    {
        { "normalClick", 0.02f, 0.02f },
        { "closeView", 0.08f, 0.2f },
        { "openView", 0.08f, 0.2f },
        { "userUpgradeGold", 0.4f, 1f },
        { GameSounds.BrickLand + 1, 0.05f, 0.25f },
        { GameSounds.BrickLand + 4, 0.05f, 0.25f },
        { GameSounds.ForgeHammer + 2, 0.1f, 0.5f },
        { GameSounds.WorkerHire, 0.2f, 1f },
        { GameSounds.UpgradeBuy, 0.2f, 1f },
        { GameSounds.LevelUp, 0.5f, 1.5f },
        { GameSounds.RewardTake, 0.3f, 1.2f },
        { GameSounds.ToolFinish, 0.5f, 2f },
        { GameSounds.BuildingFinish, 1f, 2.5f },
        { GameSounds.Achievement, 0.3f, 1.5f },
    };

    private static AudioClip Effect(string name)
    {
        ResourceStore.Clear();
        GameSounds.Register();
        return ResourceStore.Load<AudioClip>($"{GameSounds.Folder}/{name}")!;
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Effects_are_short_moderate_and_start_and_end_in_silence(string name, float minSeconds, float maxSeconds)
    {
        var clip = Effect(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var s = clip.Samples;
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 0.5f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Fact]
    public void The_brick_variants_differ_so_a_crew_never_repeats_one_sound()
    {
        var first = Effect(GameSounds.BrickLand + 1).Samples;
        for (var i = 2; i <= GameSounds.BrickVariants; i++)
        {
            var other = Effect(GameSounds.BrickLand + i).Samples;
            // Sums the sample differences over the shorter of the two clips; identical sounds
            // would give 0.
            var difference = first.Zip(other, (a, b) => MathF.Abs(a - b)).Sum();
            Assert.True(difference > 10f, $"variant {i} is almost variant 1 (difference {difference})");
        }
    }

    /// <summary>
    /// Name, least length, then the expected length as bars × beats × seconds per beat: home is 52
    /// × 4 × 0.6 = 124.8 s, forge 65 s, review about 66.67 s.
    /// </summary>
    public static TheoryData<string, float, float> Pieces => new()
    {
        { GameMusic.Home, 120f, 52 * 4 * 0.6f },
        { GameMusic.Forge, 60f, 26 * 4 * 0.625f },
        { GameMusic.Review, 60f, 20 * 4 * (60f / 72f) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_is_long_before_it_repeats_moderately_loud_and_loops_without_a_click(string name, float atLeast, float bars)
    {
        var piece = GameMusic.Get(name);
        Assert.Equal(name, piece.Name);
        Assert.True(piece.Length >= atLeast, $"{name} repeats after {piece.Length} s");
        Assert.Equal(bars, piece.Length, 2);
        var s = piece.Samples;
        var peak = s.Max(MathF.Abs);
        var rms = MathF.Sqrt(s.Average(x => x * x));
        Assert.InRange(peak, 0.3f, 0.5f);
        Assert.InRange(rms, 0.04f, 0.2f);

        // The step heard when the last sample is followed by the first.
        var seam = MathF.Abs(s[0] - s[^1]);
        // Compare with the music's own sample-to-sample movement: the seam must look like any other step.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).OrderBy(x => x).ToArray();
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typicalLargeStep, $"seam step {seam} against a 99th percentile step of {typicalLargeStep}");
    }

    [Fact]
    public void The_home_piece_moves_between_sections_rather_than_repeating_one_phrase()
    {
        // Eight bars at a time: the verse, the verse sung, the bridge and the quiet passage must not be the
        // same sound (the last verse comes back with a harmony, as a reprise does).
        var s = GameMusic.Get(GameMusic.Home).Samples;
        // Eight bars of four 0.6 s beats, 19.2 s; the last section starts at bar 28 and ends at
        // bar 36 of 52, so the indexes stay inside the piece.
        var section = (int)(8 * 4 * 0.6f * GameMusic.Rate);
        var starts = new[] { 4, 12, 20, 28 }.Select(bar => (int)(bar * 4 * 0.6f * GameMusic.Rate)).ToArray();
        for (var a = 0; a < starts.Length; a++)
        {
            for (var b = a + 1; b < starts.Length; b++)
            {
                double difference = 0, energy = 0;
                // Every seventh sample is enough for the comparison and saves time on pairs of
                // long sections.
                for (var i = 0; i < section; i += 7)
                {
                    difference += Math.Abs(s[starts[a] + i] - s[starts[b] + i]);
                    energy += Math.Abs(s[starts[a] + i]);
                }
                Assert.True(difference > 0.5 * energy, $"sections at {starts[a]} and {starts[b]} sound alike");
            }
        }
    }
}
