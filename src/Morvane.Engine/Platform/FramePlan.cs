namespace Morvane.Engine.Platform;

/// <summary>How a window's frames run for a while: how many a second, and whether they are drawn.</summary>
public readonly record struct FramePlan(int FramesPerSecond, bool Draw);
