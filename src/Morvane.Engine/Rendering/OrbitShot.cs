namespace Morvane.Engine.Rendering;

/// <summary>Where an orbit camera stands: its distance from the pivot and the pivot's height on the axis.</summary>
public readonly record struct OrbitShot(float Distance, float TargetHeight);
