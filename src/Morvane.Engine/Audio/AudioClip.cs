/*
 * Pairs samples with their rate and refuses an empty clip or a rate below 1, so Length cannot
 * divide by zero and a reader can rely on a first sample.
 */
namespace Morvane.Engine.Audio;

/// <summary>A sound held in memory: mono samples in −1..1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || sampleRate <= 0)
        {
            throw new ArgumentException($"clip '{name}' needs samples and a positive sample rate");
        }
        Name = name;
        // The array is kept, not copied: later changes by the caller alter the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
