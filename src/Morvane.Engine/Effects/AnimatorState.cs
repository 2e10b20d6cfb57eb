namespace Morvane.Engine.Effects;

/// <summary>A named state of an animator controller: the clip it plays and its own playback speed.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed)
{
    public string Name { get; } = name;

    /// <summary>None for a state that poses nothing (the bones rest), such as "Empty".</summary>
    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;
}
