namespace Morvane.Engine.Effects;

/// <summary>One edge of an animator controller; <see cref="From"/> none means from any state.</summary>
internal sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, string? Trigger, float ExitTime);
