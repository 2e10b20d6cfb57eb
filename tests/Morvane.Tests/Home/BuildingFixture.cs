/*
 * Builds a small node tree with the same links between building, layers, groups, rows and bricks
 * that the home code walks, so tests can restore and lay bricks without a real model. The
 * constructor creates the nodes from the outside in and fills the component arrays from the inside
 * out. The flat lists give tests direct access by index. Laying starts only when the test calls
 * Building.Init.
 */
using Morvane.Engine.Scene;
using Morvane.Game.Home;

namespace Morvane.Tests.Home;

/// <summary>
/// A small building laid out like the real models: Bricks/Layer i/Group j holds the group's bricks in order, the rows
/// are components on the group node, and Combine/Layer i/Group j is the group's combined mesh.
/// </summary>
public sealed class BuildingFixture
{
    /// <summary>
    /// The nesting is layer, group, row, and the numbers are bricks in a row. [[3, 2], [4]], [[2,
    /// 3]] gives two layers, three groups, five rows and 14 bricks.
    /// </summary>
    public BuildingFixture(params int[][][] layers)
    {
        Root = new Node("Building");
        Building = Root.AddComponent<Building>();
        var combine = Root.AddComponent<BuildingCombineMeshControll>();
        var bricksParent = new Node("Bricks", Root);
        var combineParent = new Node("Combine", Root);
        combine.bricksParent = bricksParent;
        combine.combineParent = combineParent;
        var layerComps = new List<BuildingLayer>();
        for (var l = 0; l < layers.Length; l++)
        {
            var layerNode = new Node("Layer" + l, bricksParent);
            var combinedLayer = new Node("Layer" + l, combineParent);
            var layer = layerNode.AddComponent<BuildingLayer>();
            var groups = new List<BLayerGroup>();
            for (var g = 0; g < layers[l].Length; g++)
            {
                var groupNode = new Node("Group" + g, layerNode);
                var mesh = new Node("Group" + g, combinedLayer);
                mesh.SetActive(false);
                // Combined and Groups grow by one entry together, so the same index finds a group
                // and its combined mesh.
                Combined.Add(mesh);
                var group = groupNode.AddComponent<BLayerGroup>();
                var rows = new List<BLGroupBricks>();
                foreach (var size in layers[l][g])
                {
                    // Rows of a group sit on the same node and their bricks share that parent, so
                    // only the row's own array tells which bricks belong to it.
                    var row = groupNode.AddComponent<BLGroupBricks>();
                    var bricks = new Brick[size];
                    for (var k = 0; k < size; k++)
                    {
                        bricks[k] = new Node("Brick" + Bricks.Count, groupNode).AddComponent<Brick>();
                        Bricks.Add(bricks[k]);
                    }
                    row.bricks = bricks;
                    rows.Add(row);
                    Rows.Add(row);
                }
                group.bricks = [.. rows];
                groups.Add(group);
                Groups.Add(group);
            }
            layer.groups = [.. groups];
            layerComps.Add(layer);
        }
        Building.layers = [.. layerComps];
    }

    public Node Root { get; }

    public Building Building { get; }

    /// <summary>Every brick in model order.</summary>
    public List<Brick> Bricks { get; } = [];

    public List<BLGroupBricks> Rows { get; } = [];

    public List<BLayerGroup> Groups { get; } = [];

    public List<Node> Combined { get; } = [];

    /// <summary>
    /// A brick whose own node is on still counts as hidden when its group node is off, as after the
    /// swap to the combined mesh.
    /// </summary>
    public int ShownCount() => Bricks.Count(b => b.Node.ActiveInHierarchy);
}
