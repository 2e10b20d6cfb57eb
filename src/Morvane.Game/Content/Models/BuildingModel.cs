using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Models;

/// <summary>
/// Turns a blueprint into the building model the home scene loads as "Objs/Building" + id:
/// Bricks/Layer i/Group j holds the group's bricks in laying order (its rows are components on the group node),
/// Combine/Layer i/Group j the group's combined mesh, then the brick points with their heaps, the paths and the item point.
/// </summary>
public static class BuildingModel
{
    // Display bricks on a heap's pallet: layers of a 5 × 2 stack.
    private const int HeapColumns = 5;
    private const int HeapRows = 2;
    private const int HeapLayers = 3;

    // Faces that touch a neighbour, or face one across the hairline between courses, are not drawn. Kept small: wider,
    // it dropped faces across joints that are seen through, which opened see-through slits in finished walls.
    private const float TouchingFaceGap = 0.012f;

    public static string PathOf(int id) => "Objs/Building" + id;

    public static Node Build(BuildingBlueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(blueprint);
        var root = new Node("Building" + blueprint.Id);
        var view = root.AddComponent<BuildingView>();
        var building = root.AddComponent<Building>();
        building.BuildingID = blueprint.Id;
        var combine = root.AddComponent<BuildingCombineMeshControll>();
        var bricksParent = new Node("Bricks", root);
        var combineParent = new Node("Combine", root);
        combine.bricksParent = bricksParent;
        combine.combineParent = combineParent;
        view.building = building;

        var materials = blueprint.Palette.Select(ModelKit.Brick).ToArray();
        var groupNodes = new Dictionary<GroupPlan, BLayerGroup>();
        var pathsParent = new Node("Paths", root);
        var layers = new List<BuildingLayer>();
        var brickId = 0;
        for (var l = 0; l < blueprint.Layers.Count; l++)
        {
            var layerPlan = blueprint.Layers[l];
            var layerNode = new Node("Layer" + l, bricksParent);
            var combinedLayer = new Node("Layer" + l, combineParent);
            var layer = layerNode.AddComponent<BuildingLayer>();
            layer.LayerID = l;
            var groups = new List<BLayerGroup>();
            for (var g = 0; g < layerPlan.Groups.Count; g++)
            {
                var groupPlan = layerPlan.Groups[g];
                var groupNode = new Node("Group" + g, layerNode);
                var group = groupNode.AddComponent<BLayerGroup>();
                group.GroupID = g;
                var rows = new List<BLGroupBricks>();
                for (var r = 0; r < groupPlan.Rows.Count; r++)
                {
                    var row = groupNode.AddComponent<BLGroupBricks>();
                    row.BricksID = r;
                    var bricks = new List<Brick>();
                    foreach (var plan in groupPlan.Rows[r].Bricks)
                    {
                        var node = ModelKit.Part(groupNode, "Brick" + brickId, ModelKit.Box(plan.Size), materials[plan.Color], plan.Position);
                        node.LocalRotation = plan.Rotation;
                        var brick = node.AddComponent<Brick>();
                        brick.BrickID = brickId++;
                        brick.BlockID = g;
                        brick.LayerID = l;
                        bricks.Add(brick);
                    }
                    row.bricks = [.. bricks];
                    rows.Add(row);
                }
                group.bricks = [.. rows];
                group.path = [PathKit.Make(pathsParent, $"Path{l}_{g}", groupPlan.Path)];
                groups.Add(group);
                groupNodes[groupPlan] = group;

                // The group as it stands when finished, in one mesh, shown once its last brick lands.
                var merged = Combine(groupNode, combinedLayer, "Group" + g, materials[0]);
                merged.SetActive(false);
            }
            layer.groups = [.. groups];
            layers.Add(layer);
        }
        building.layers = [.. layers];
        combine.finishedParent = new Node("Finished", root);
        combine.finishedParent.SetActive(false);
        combine.finishedShape = FinishedShape(blueprint, bricksParent, materials[0]);

        var pointsParent = new Node("Points", root);
        var points = new List<BricksCreatPoint>();
        for (var p = 0; p < blueprint.Points.Count; p++)
        {
            points.Add(BuildPoint(pointsParent, p, blueprint.Points[p], groupNodes, materials[0]));
        }
        view.bricksCreatPoints = [.. points];
        view.itemPoint = ModelKit.Empty(root, "ItemPoint", blueprint.ItemPoint);
        return root;
    }

    private static FinishedShape FinishedShape(BuildingBlueprint blueprint, Node bricks, Material look)
    {
        // Group by group, so that the renderer still leaves out the groups out of view or turned away.
        var groups = bricks.Children.SelectMany(layer => layer.Children).Select(Parts).ToList();
        var name = "Building" + blueprint.Id;
        return new FinishedShape(new Material(name, Engine.Color.White) { EdgeShade = look.EdgeShade },
            () => [.. MeshCombiner.CombineBoxes(groups, TouchingFaceGap, name).SelectMany(meshes => meshes)]);
    }

    // The bricks under a node as the boxes they draw, open below (nothing ever looks up at a laid brick) unless tilted:
    // the underside of a roof tile shows from beside the gable.
    private static List<MeshPart> Parts(Node bricks)
    {
        var parts = new List<MeshPart>();
        foreach (var brick in bricks.GetComponentsInChildren<Brick>(true))
        {
            var renderer = brick.Renderer;
            if (renderer?.Mesh is { } mesh && renderer.Material is { } material)
            {
                var size = mesh.Bounds.Size;
                var level = Vector3.Transform(Vector3.UnitY, brick.Node.LocalRotation).Y > 0.999f;
                parts.Add(new MeshPart(level ? ModelKit.OpenBottomBox(size) : ModelKit.Box(size), brick.Node.LocalToWorldMatrix, material.Color));
            }
        }
        return parts;
    }

    private static Node Combine(Node group, Node parent, string name, Material look)
    {
        var parts = Parts(group);
        var node = new Node(name, parent);
        var merged = new Material(name, Engine.Color.White) { EdgeShade = look.EdgeShade };
        var meshes = MeshCombiner.CombineBoxes(parts, TouchingFaceGap, name);
        for (var i = 0; i < meshes.Count; i++)
        {
            var holder = i == 0 ? node : new Node($"{name}#{i}", node);
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = merged;
        }
        return node;
    }

    private static BricksCreatPoint BuildPoint(Node parent, int index, BrickPointPlan plan, Dictionary<GroupPlan, BLayerGroup> groups, Material firstMaterial)
    {
        var node = new Node("Point" + index, parent);
        var point = node.AddComponent<BricksCreatPoint>();
        point.bLGroups = [.. plan.Groups.Select(g => groups[g])];
        point.enterPath = PathKit.Make(node, "EnterPath", plan.EnterPath);
        point.outPath = PathKit.Make(node, "OutPath", plan.OutPath);
        point.supermanPoint = ModelKit.Empty(node, "SupermanPoint", plan.Superman, new Vector3(0, plan.HeapYaw, 0));
        point.brickHeap = BuildHeap(node, plan, firstMaterial);
        return point;
    }

    private static BrickHeap BuildHeap(Node parent, BrickPointPlan plan, Material material)
    {
        var heapNode = ModelKit.Empty(parent, "Heap", plan.Heap, new Vector3(0, plan.HeapYaw, 0));
        var heap = heapNode.AddComponent<BrickHeap>();
        var wood = ModelKit.Plain("#B07A45");
        var woodDark = ModelKit.Plain("#8A5A30");
        // A pallet: three boards on three runners.
        for (var i = -1; i <= 1; i++)
        {
            ModelKit.BoxPart(heapNode, "Runner" + (i + 1), new Vector3(1.5f, 0.1f, 0.12f), woodDark, new Vector3(0, 0.05f, i * 0.42f));
            ModelKit.BoxPart(heapNode, "Board" + (i + 1), new Vector3(0.4f, 0.05f, 1.0f), wood, new Vector3(i * 0.55f, 0.125f, 0));
        }
        var display = new List<Node>();
        var size = new Vector3(0.46f, 0.22f, 0.22f);
        // The top layer goes first, so that the heap shrinks from the top.
        for (var layer = HeapLayers - 1; layer >= 0; layer--)
        {
            for (var r = 0; r < HeapRows; r++)
            {
                for (var c = 0; c < HeapColumns; c++)
                {
                    // Alternate layers cross, as real stacks do.
                    var cross = layer % 2 == 1;
                    var pos = cross
                        ? new Vector3((r - 0.5f) * 0.5f, 0.26f + (layer * 0.23f), (c - 2f) * 0.2f)
                        : new Vector3((c - 2f) * 0.27f, 0.26f + (layer * 0.23f), (r - 0.5f) * 0.48f);
                    var euler = cross ? Vector3.Zero : new Vector3(0, 90, 0);
                    display.Add(ModelKit.Part(heapNode, $"Display{display.Count}", ModelKit.Box(size), material, pos, euler));
                }
            }
        }
        heap.bricks = [.. display];

        // A puff of dust when the heap is refilled or changes colour.
        var puffNode = new Node("Refill", heapNode) { LocalPosition = new Vector3(0, 0.4f, 0) };
        var puff = EffectModels.AddDust(puffNode, 14, 0.55f);
        puff.PlayOnAwake = true;
        var player = heapNode.AddComponent<EffectPlayer>();
        player.effect = puffNode;
        heap.particlePlay = player;

        var glow = new Node("GoldHeap", heapNode) { LocalPosition = new Vector3(0, 0.6f, 0) };
        EffectModels.AddSparkles(glow, 1.0f, 24f);
        glow.SetActive(false);
        heap.goldBrickEffect = glow;
        return heap;
    }
}
