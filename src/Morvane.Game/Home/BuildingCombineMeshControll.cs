using Morvane.Engine.Logging;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>
/// Swaps a group's separate bricks for its one combined mesh once the group's last brick has landed.
/// <c>combineParent</c> mirrors <c>bricksParent</c>: child i, j of one is the combined mesh of group i, j of the other.
/// Once every group is combined, the whole building's <c>finishedShape</c> replaces them when it is ready: it looks the
/// same in fewer draws and triangles.
/// </summary>
public sealed class BuildingCombineMeshControll : Component
{
    private Task<IReadOnlyList<Mesh>>? m_Finishing;

    public Node? bricksParent { get; set; }

    public Node? combineParent { get; set; }

    /// <summary>Holds the finished shape's renderers once it is shown.</summary>
    public Node? finishedParent { get; set; }

    public FinishedShape? finishedShape { get; set; }

    /// <summary>The finished shape being worked out for this building, once every group is combined.</summary>
    public Task<IReadOnlyList<Mesh>>? Finishing => m_Finishing;

    /// <summary>Whether the finished shape stands in for the groups' combined meshes.</summary>
    public bool ShowsFinishedShape => finishedParent is { ActiveSelf: true };

    public void Init()
    {
        if (bricksParent == null || combineParent == null)
        {
            return;
        }
        HashSet<Node> combinedGroups = [];
        var groups = 0;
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
                if (last == null)
                {
                    continue;
                }
                groups++;
                last.BrickFinish.AddListener(() =>
                {
                    group.SetActive(false);
                    combined.SetActive(true);
                    // A brick may announce its landing again; each group counts once.
                    if (combinedGroups.Add(group) && combinedGroups.Count == groups)
                    {
                        m_Finishing = finishedShape?.Meshes;
                    }
                });
            }
        }
    }

    protected override void Update()
    {
        if (m_Finishing is not { IsCompleted: true } finishing || finishedParent == null || combineParent == null || ShowsFinishedShape)
        {
            return;
        }
        if (!finishing.IsCompletedSuccessfully)
        {
            // The groups' own meshes still show the whole building.
            Log.Warning($"The finished shape of {Node.Name} could not be made ({finishing.Exception?.InnerException?.Message}); its groups stay as they are.");
            m_Finishing = null;
            return;
        }
        var meshes = finishing.Result;
        for (var i = 0; i < meshes.Count; i++)
        {
            var renderer = new Node($"Finished{i}", finishedParent).AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = finishedShape!.Material;
        }
        combineParent.SetActive(false);
        finishedParent.SetActive(true);
    }
}
