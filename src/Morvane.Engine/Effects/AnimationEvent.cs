namespace Morvane.Engine.Effects;

/// <summary>A named moment of a clip (seconds from its start), reported by the animator when played past.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
