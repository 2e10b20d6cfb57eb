using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>
/// Swaps a group's separate bricks for its one combined mesh once the group's last brick has landed.
/// <c>combineParent</c> mirrors <c>bricksParent</c>: child i, j of one is the combined mesh of group i, j of the other.
/// </summary>
public sealed class BuildingCombineMeshControll : Component
{
    public Node? bricksParent { get; set; }

    public Node? combineParent { get; set; }

    public void Init()
    {
        if (bricksParent == null || combineParent == null)
        {
            return;
        }
        for (var i = 0; i < bricksParent.ChildCount; i++)
        {
            var layer = bricksParent.GetChild(i);
            if (!layer.ActiveSelf || i >= combineParent.ChildCount)
            {
                continue;
            }
            var combinedLayer = combineParent.GetChild(i);
            for (var j = 0; j < layer.ChildCount && j < combinedLayer.ChildCount; j++)
            {
                var group = layer.GetChild(j);
                var combined = combinedLayer.GetChild(j);
                if (group.ChildCount == 0)
                {
                    continue;
                }
                var last = group.GetChild(group.ChildCount - 1).GetComponent<Brick>();
                last?.BrickFinish.AddListener(() =>
                {
                    group.SetActive(false);
                    combined.SetActive(true);
                });
            }
        }
    }
}
