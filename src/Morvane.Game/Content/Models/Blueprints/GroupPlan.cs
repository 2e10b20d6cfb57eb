using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// A part of a layer that one crew builds from one side: its rows, the loop its workers walk
/// (from the heap to the work spot and back) and the brick point that supplies it.
/// </summary>
public sealed class GroupPlan
{
    public List<RowPlan> Rows { get; } = [];

    public List<Vector3> Path { get; } = [];

    public int Point { get; set; }

    public int BrickCount => Rows.Sum(r => r.Bricks.Count);

    /// <summary>Centre of the group's bricks on the ground plane.</summary>
    public Vector3 GroundCentre()
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var row in Rows)
        {
            foreach (var b in row.Bricks)
            {
                sum += b.Position;
                n++;
            }
        }
        return n == 0 ? Vector3.Zero : new Vector3(sum.X / n, 0f, sum.Z / n);
    }
}
