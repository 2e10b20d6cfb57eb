using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>The root of a building model: its layers bottom first, restored from the one saved brick count.</summary>
public sealed class Building : Component
{
    private BuildingCombineMeshControll? m_CombineMesh;

    public int BuildingID { get; set; }

    public BuildingLayer[] layers { get; set; } = [];

    public BuildingCombineMeshControll? combineMesh => m_CombineMesh;

    public int GetBuildingBrickCount()
    {
        var sum = 0;
        foreach (var layer in layers)
        {
            sum += layer.GetLayerBrickCount();
        }
        return sum;
    }

    /// <summary>Shows the first <paramref name="_finishCount"/> bricks in model order and hides the rest.</summary>
    public void Init(int _finishCount)
    {
        m_CombineMesh = GetComponent<BuildingCombineMeshControll>();
        // First, so that groups restored complete swap to their combined meshes during the restore.
        m_CombineMesh?.Init();
        var sum = 0;
        var partialFound = false;
        foreach (var layer in layers)
        {
            var count = layer.GetLayerBrickCount();
            if (partialFound)
            {
                layer.LayerStart(0);
            }
            else if (sum + count >= _finishCount)
            {
                partialFound = true;
                layer.LayerStart(Math.Max(0, _finishCount - sum));
            }
            else
            {
                layer.LayerStart(count);
                sum += count;
            }
        }
    }
}
