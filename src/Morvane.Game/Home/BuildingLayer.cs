/*
 * Splits a tier's laid-brick count among its groups in array order, so the order of the groups
 * decides which ones are restored first. LayerStart reads the sizes through the group counts that
 * also make up GetLayerBrickCount.
 */
using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>A tier of a building; its groups are supplied side by side.</summary>
public sealed class BuildingLayer : Component
{
    public int LayerID { get; set; }

    public BLayerGroup[] groups { get; set; } = [];

    public int GetLayerBrickCount()
    {
        var sum = 0;
        foreach (var group in groups)
        {
            sum += group.GetGroupBricksCount();
        }
        return sum;
    }

    public void LayerStart(int _count)
    {
        if (_count == GetLayerBrickCount())
        {
            foreach (var group in groups)
            {
                group.GroupStart(group.GetGroupBricksCount());
            }
        }
        else if (_count != 0)
        {
            // Fills groups front to back: with sizes 10, 20 and 30, a count of 25 gives 10, 15 and
            // 0. Groups past the end still get GroupStart(0).
            var remaining = _count;
            foreach (var group in groups)
            {
                var take = Math.Min(remaining, group.GetGroupBricksCount());
                group.GroupStart(take);
                remaining -= take;
            }
        }
        else
        {
            foreach (var group in groups)
            {
                group.GroupStart(0);
            }
        }
    }
}
