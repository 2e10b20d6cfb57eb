namespace Morvane.Engine.Effects;

/// <summary>
/// A procedural animation: a pose function of the time (in seconds, within the clip's
/// <see cref="Length"/>) applied to the animator's bones, plus named events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> m_Events = [];

    public AnimationClip(string name, float length, bool loop, Action<AnimationPose, float>? sample)
    {
        if (!(length > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length");
        }
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public Action<AnimationPose, float>? Sample { get; }

    public IReadOnlyList<AnimationEvent> Events => m_Events;

    public AnimationClip AddEvent(float time, string name)
    {
        m_Events.Add(new AnimationEvent(time, name));
        m_Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
