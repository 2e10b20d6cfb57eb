using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The tools of the forge ("Objs/Tool" + id), about 1.3 units long and lying along x so that they rest on the anvil:
/// the wooden mallet, the iron hammer, the shovel, the pickaxe, the electric drill and the golden hammer; later ids get
/// hammers in their own colours.
/// </summary>
public static class ToolModels
{
    public const int ModelCount = 10;

    private static readonly string[] s_LaterHeads = ["#4BAF6A", "#8E5BC8", "#E0507A", "#2FA7A0"];

    public static string PathOf(int id) => "Objs/Tool" + id;

    public static Node Build(int id)
    {
        var root = new Node("Tool" + id);
        var wood = ModelKit.Plain("#B7793F");
        var darkWood = ModelKit.Plain("#8A5A30");
        var steel = ModelKit.Plain("#9FB3C8", 0.6f);
        var darkSteel = ModelKit.Plain("#6C7A89", 0.5f);
        switch (id)
        {
            case 0:
                // A wooden mallet: a fat barrel head with two iron bands.
                Handle(root, wood, 0.9f);
                ModelKit.Part(root, "Head", ModelKit.Shape("MalletHead", () => MeshShapes.Cylinder(0.2f, 0.5f, 12)), darkWood, new Vector3(0.5f, 0, 0), new Vector3(90, 0, 0));
                ModelKit.Part(root, "BandA", ModelKit.Shape("MalletBand", () => MeshShapes.Cylinder(0.21f, 0.05f, 12)), darkSteel, new Vector3(0.5f, 0, 0.17f), new Vector3(90, 0, 0));
                ModelKit.Part(root, "BandB", ModelKit.Shape("MalletBand", () => MeshShapes.Cylinder(0.21f, 0.05f, 12)), darkSteel, new Vector3(0.5f, 0, -0.17f), new Vector3(90, 0, 0));
                break;
            case 1:
                // An iron hammer: a steel block with a flat face and a claw.
                Handle(root, wood, 1f);
                ModelKit.BoxPart(root, "Head", new Vector3(0.24f, 0.24f, 0.42f), steel, new Vector3(0.55f, 0, 0.05f));
                ModelKit.Part(root, "Face", ModelKit.Shape("HammerFace", () => MeshShapes.Cylinder(0.13f, 0.08f, 12)), darkSteel, new Vector3(0.55f, 0, 0.3f), new Vector3(90, 0, 0));
                ModelKit.BoxPart(root, "Claw", new Vector3(0.16f, 0.16f, 0.28f), steel, new Vector3(0.55f, -0.04f, -0.28f), new Vector3(-25, 0, 0));
                break;
            case 2:
                // A shovel: a long shaft with a grip, a socket and a broad blade.
                Handle(root, wood, 1.05f);
                ModelKit.BoxPart(root, "Grip", new Vector3(0.06f, 0.06f, 0.28f), darkWood, new Vector3(-0.56f, 0, 0));
                ModelKit.Part(root, "Socket", ModelKit.Shape("ShovelSocket", () => MeshShapes.Cone(0.1f, 0.22f, 10)), darkSteel, new Vector3(0.52f, 0, 0), new Vector3(0, 0, 90));
                ModelKit.BoxPart(root, "Blade", new Vector3(0.46f, 0.05f, 0.42f), steel, new Vector3(0.82f, 0, 0));
                ModelKit.BoxPart(root, "Tip", new Vector3(0.2f, 0.05f, 0.3f), steel, new Vector3(1.06f, 0, 0), new Vector3(0, 45, 0));
                break;
            case 3:
                // A pickaxe: two tapering steel points either side of a collar.
                Handle(root, wood, 1f);
                ModelKit.Part(root, "Collar", ModelKit.Shape("PickCollar", () => MeshShapes.Cylinder(0.09f, 0.2f, 10)), darkSteel, new Vector3(0.5f, 0, 0), new Vector3(0, 0, 90));
                ModelKit.Part(root, "PointA", ModelKit.Shape("PickPoint", () => MeshShapes.Cone(0.08f, 0.62f, 8)), steel, new Vector3(0.45f, 0, 0.34f), new Vector3(90, 0, 0) + new Vector3(0, 12, 0));
                ModelKit.Part(root, "PointB", ModelKit.Shape("PickPoint", () => MeshShapes.Cone(0.08f, 0.62f, 8)), steel, new Vector3(0.45f, 0, -0.34f), new Vector3(-90, 0, 0) + new Vector3(0, -12, 0));
                break;
            case 4:
                {
                    // An electric drill: an orange body, a dark grip and battery, a steel chuck and bit.
                    var orange = ModelKit.Plain("#FF8A3D", 0.3f);
                    var black = ModelKit.Plain("#2B2230", 0.2f);
                    ModelKit.BoxPart(root, "Body", new Vector3(0.62f, 0.26f, 0.3f), orange, new Vector3(0, 0.12f, 0));
                    ModelKit.BoxPart(root, "Grip", new Vector3(0.18f, 0.16f, 0.42f), black, new Vector3(-0.12f, 0.1f, -0.3f), new Vector3(-10, 0, 0));
                    ModelKit.BoxPart(root, "Battery", new Vector3(0.34f, 0.2f, 0.22f), orange, new Vector3(-0.12f, 0.1f, -0.58f));
                    ModelKit.Part(root, "Chuck", ModelKit.Shape("DrillChuck", () => MeshShapes.Cone(0.12f, 0.2f, 10)), black, new Vector3(0.4f, 0.12f, 0), new Vector3(0, 0, -90));
                    ModelKit.Part(root, "Bit", ModelKit.Shape("DrillBit", () => MeshShapes.Cylinder(0.025f, 0.46f, 6)), steel, new Vector3(0.7f, 0.12f, 0), new Vector3(0, 0, 90));
                    ModelKit.BoxPart(root, "Stripe", new Vector3(0.5f, 0.04f, 0.31f), black, new Vector3(-0.02f, 0.23f, 0));
                    break;
                }
            case 5:
                {
                    // The golden hammer: a gleaming head on a red handle with gold bands.
                    var gold = ModelKit.Gold;
                    Handle(root, ModelKit.Plain("#B5452F", 0.3f), 1f);
                    ModelKit.BoxPart(root, "BandA", new Vector3(0.08f, 0.1f, 0.1f), gold, new Vector3(-0.3f, 0, 0));
                    ModelKit.BoxPart(root, "BandB", new Vector3(0.08f, 0.1f, 0.1f), gold, new Vector3(0.1f, 0, 0));
                    ModelKit.BoxPart(root, "Head", new Vector3(0.28f, 0.28f, 0.56f), gold, new Vector3(0.56f, 0, 0));
                    ModelKit.Part(root, "FaceA", ModelKit.Shape("GoldFace", () => MeshShapes.Cylinder(0.15f, 0.08f, 12)), gold, new Vector3(0.56f, 0, 0.31f), new Vector3(90, 0, 0));
                    ModelKit.Part(root, "FaceB", ModelKit.Shape("GoldFace", () => MeshShapes.Cylinder(0.15f, 0.08f, 12)), gold, new Vector3(0.56f, 0, -0.31f), new Vector3(90, 0, 0));
                    var shine = new Node("Shine", root) { LocalPosition = new Vector3(0.56f, 0.1f, 0) };
                    EffectModels.AddSparkles(shine, 0.35f, 10f).WorldSpace = false;
                    break;
                }
            default:
                Handle(root, wood, 1f);
                ModelKit.BoxPart(root, "Head", new Vector3(0.26f, 0.26f, 0.5f), ModelKit.Plain(s_LaterHeads[(id - 6) % s_LaterHeads.Length], 0.4f), new Vector3(0.55f, 0, 0));
                break;
        }
        return root;
    }

    private static void Handle(Node root, Material material, float length) =>
        ModelKit.Part(root, "Handle", ModelKit.Shape("ToolHandle" + length, () => MeshShapes.Cylinder(0.05f, length, 8)), material, new Vector3(0.5f - (length / 2f), 0, 0), new Vector3(0, 0, 90));
}
