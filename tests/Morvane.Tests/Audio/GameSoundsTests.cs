/*
 * Checks the generated sounds by measuring their samples: length, loudness, and whether they would
 * click at the ends or at the loop seam. One-shots are made anew for each row, while the music is
 * made once and shared by the tests that read it.
 */
using Morvane.Engine.Audio;
using Morvane.Game.Content.Sounds;

namespace Morvane.Tests.Audio;

public class GameSoundsTests
{
    private static readonly AudioClip s_Bgm = GameSounds.Bgm();

    /// <summary>
    /// Each row holds a name and the shortest and longest length allowed in seconds. Both bounds
    /// are included, so normalClick must last exactly 0.02.
    /// </summary>
    public static TheoryData<string, float, float> OneShots => new()
    {
        { "normalClick", 0.02f, 0.02f },
        { "closeView", 0.08f, 0.2f },
        { "userUpgradeGold", 0.4f, 1f },
    };

    /// <summary>
    /// Any name not listed gives the upgrade sound; the name check in the test then catches a
    /// misspelt row.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "normalClick" => GameSounds.NormalClick(),
        "closeView" => GameSounds.CloseView(),
        _ => GameSounds.UserUpgradeGold(),
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_are_short_moderate_and_start_and_end_in_silence(string name, float minSeconds, float maxSeconds)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var s = clip.Samples;
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 0.5f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Fact]
    public void The_music_is_eight_bars_at_a_hundred_beats_a_minute_at_moderate_loudness()
    {
        // A hundred beats a minute make 0.6 seconds a beat, so 8 bars of 4 beats last 19.2
        // seconds.
        Assert.Equal(8 * 4 * 0.6f, s_Bgm.Length, 3);
        var peak = s_Bgm.Samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(s_Bgm.Samples.Average(x => x * x));
        Assert.InRange(peak, 0.3f, 0.5f);
        Assert.InRange(rms, 0.04f, 0.2f);
    }

    [Fact]
    public void The_music_loops_without_a_click_at_its_seam()
    {
        var s = s_Bgm.Samples;
        var seam = MathF.Abs(s[0] - s[^1]);
        // Compare with the music's own sample-to-sample movement: the seam must look like any other step.
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).OrderBy(x => x).ToArray();
        // With 1000 steps this picks index 990 of the sorted list. Using the 99th percentile and
        // not the maximum keeps one sharp attack from excusing an equally large jump at the seam.
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typicalLargeStep, $"seam step {seam} against a 99th percentile step of {typicalLargeStep}");
    }
}
