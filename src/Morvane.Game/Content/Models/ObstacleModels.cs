using System.Numerics;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The obstacles that drop beside the building for the obstacle rewards: a gift box and a striped triangle (a road sign),
/// each with a collider tagged "Obs" so that a tap on the scene can find it.
/// </summary>
public static class ObstacleModels
{
    public const string Tag = "Obs";

    public static Node Box()
    {
        var root = new Node("ADObsBox");
        root.AddComponent<ObsAdObj>();
        var red = ModelKit.Plain("#FF6B6B", 0.2f);
        var ribbon = ModelKit.Plain("#FFC83D", 0.5f);
        ModelKit.BoxPart(root, "Box", new Vector3(1.1f, 0.9f, 1.1f), red, new Vector3(0, 0.45f, 0));
        ModelKit.BoxPart(root, "Lid", new Vector3(1.2f, 0.22f, 1.2f), red, new Vector3(0, 1.0f, 0));
        ModelKit.BoxPart(root, "RibbonX", new Vector3(1.22f, 1.14f, 0.18f), ribbon, new Vector3(0, 0.56f, 0));
        ModelKit.BoxPart(root, "RibbonZ", new Vector3(0.18f, 1.14f, 1.22f), ribbon, new Vector3(0, 0.56f, 0));
        ModelKit.BoxPart(root, "BowL", new Vector3(0.35f, 0.25f, 0.12f), ribbon, new Vector3(-0.18f, 1.22f, 0), new Vector3(0, 0, 30));
        ModelKit.BoxPart(root, "BowR", new Vector3(0.35f, 0.25f, 0.12f), ribbon, new Vector3(0.18f, 1.22f, 0), new Vector3(0, 0, -30));
        AddCollider(root, new Vector3(1.3f, 1.4f, 1.3f), new Vector3(0, 0.7f, 0));
        return root;
    }

    public static Node Triangle()
    {
        var root = new Node("ADObsTriangle");
        root.AddComponent<ObsAdObj>();
        var orange = ModelKit.Plain("#FF8A3D", 0.2f);
        var white = ModelKit.Plain("#FFFFFF");
        // A triangular warning sign on a little stand: stacked bars that narrow to the top.
        for (var i = 0; i < 6; i++)
        {
            var width = 1.4f * (1f - (i / 6f));
            ModelKit.BoxPart(root, "Bar" + i, new Vector3(width, 0.2f, 0.12f), i % 2 == 0 ? orange : white, new Vector3(0, 0.25f + (i * 0.2f), 0));
        }
        ModelKit.BoxPart(root, "Foot", new Vector3(1.2f, 0.12f, 0.6f), ModelKit.Plain("#3A3F47"), new Vector3(0, 0.06f, 0));
        AddCollider(root, new Vector3(1.5f, 1.5f, 0.8f), new Vector3(0, 0.75f, 0));
        return root;
    }

    private static void AddCollider(Node root, Vector3 size, Vector3 centre)
    {
        root.Tag = Tag;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
    }
}
