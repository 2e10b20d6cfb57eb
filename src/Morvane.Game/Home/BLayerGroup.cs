using Morvane.Engine.Paths;
using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>A part of a layer built from one side: its rows in laying order and the loop its workers walk.</summary>
public sealed class BLayerGroup : Component
{
    public int GroupID { get; set; }

    /// <summary>The group's rows.</summary>
    public BLGroupBricks[] bricks { get; set; } = [];

    /// <summary>Workers of this group walk <c>path[0]</c>.</summary>
    public WaypointPath[] path { get; set; } = [];

    /// <summary>The row at which the group was restored.</summary>
    public int BricksIndex { get; private set; }

    public int GetGroupBricksCount()
    {
        var sum = 0;
        foreach (var row in bricks)
        {
            sum += row.BrickCount;
        }
        return sum;
    }

    public void GroupStart(int _count)
    {
        var sum = 0;
        var partial = -1;
        for (var b = 0; b < bricks.Length; b++)
        {
            var row = bricks[b];
            var count = row.BrickCount;
            if (partial >= 0)
            {
                row.BricksStart(0);
            }
            else if (sum + count >= _count)
            {
                partial = b;
                BricksIndex = b;
                row.BricksStart(_count - sum);
            }
            else
            {
                row.BricksStart(count);
                sum += count;
            }
        }
    }
}
