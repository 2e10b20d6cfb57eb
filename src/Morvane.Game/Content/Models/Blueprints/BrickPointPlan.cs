using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>A brick heap with its crew: where the heap lies, the superman's stand and the walk-in and walk-out paths.</summary>
public sealed class BrickPointPlan
{
    public Vector3 Heap { get; set; }

    /// <summary>Direction the heap faces (yaw in degrees), so the display bricks line up with the site.</summary>
    public float HeapYaw { get; set; }

    public Vector3 Superman { get; set; }

    public List<Vector3> EnterPath { get; } = [];

    public List<Vector3> OutPath { get; } = [];

    /// <summary>The groups this point supplies, in laying order.</summary>
    public List<GroupPlan> Groups { get; } = [];
}
