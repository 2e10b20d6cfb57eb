/*
 * Builds one decoration of a building scene from a placement plan. Build makes an empty node at
 * the planned position and heading, then the switch fills it with parts for the planned kind and
 * the node is returned. The coordinates of the parts are relative to that node, with y = 0 as the
 * ground. Meshes and materials come from the ModelKit caches, so repeated ornaments share them;
 * the fountain also borrows the sparkle particles of EffectModels, and the tree comes from
 * SiteModel.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Game.Content.Models;

/// <summary>The decorations of a building scene, each grown from its base when earned.</summary>
public static class OrnamentModels
{
    /// <summary>
    /// The index only goes into the node's name, to tell the ornaments of one parent apart; place,
    /// heading and kind come from the plan.
    /// </summary>
    public static Node Build(Node parent, int index, OrnamentPlacement plan)
    {
        var node = ModelKit.Empty(parent, "Ornament" + index, plan.Position, new Vector3(0, plan.Yaw, 0));
        switch (plan.Kind)
        {
            case OrnamentKind.OK_Flag:
                // Shapes are centred on their position, so a pole of length 3 is placed at 1.5 to
                // stand on the ground. Most heights below follow the same half-height rule.
                ModelKit.Part(node, "Pole", ModelKit.Shape("FlagPole", () => MeshShapes.Cylinder(0.04f, 3f, 8)), ModelKit.Plain("#DADDE0", 0.5f), new Vector3(0, 1.5f, 0));
                // Centred at z = 0.42 with a length of 0.8, the cloth begins at 0.02, inside the
                // pole's radius of 0.04, so no gap shows between them.
                ModelKit.BoxPart(node, "Cloth", new Vector3(0.03f, 0.5f, 0.8f), ModelKit.Plain("#FF6B6B"), new Vector3(0, 2.7f, 0.42f));
                // Slightly thicker than the cloth, 0.035 against 0.03, so that the stripe stands
                // out on both sides instead of sharing the cloth's surface.
                ModelKit.BoxPart(node, "Stripe", new Vector3(0.035f, 0.12f, 0.8f), ModelKit.Plain("#FFC83D"), new Vector3(0, 2.7f, 0.42f));
                ModelKit.Part(node, "Knob", ModelKit.Shape("Knob", () => MeshShapes.Sphere(0.07f, 8, 6)), ModelKit.Plain("#FFC83D", 0.6f), new Vector3(0, 3.04f, 0));
                break;
            case OrnamentKind.OK_FlowerBed:
                ModelKit.BoxPart(node, "Bed", new Vector3(1.4f, 0.25f, 0.7f), ModelKit.Plain("#8A5A30"), new Vector3(0, 0.125f, 0));
                ModelKit.BoxPart(node, "Soil", new Vector3(1.3f, 0.05f, 0.6f), ModelKit.Plain("#5B3A22"), new Vector3(0, 0.26f, 0));
                var colours = new[] { "#FF6B6B", "#FFC83D", "#FF8AD8", "#FFFFFF", "#B58CFF" };
                // Two rows of five. Flower 7 is in column 2 of the second row: x = -0.5 + 2 * 0.25
                // = 0 and z = 0.14, with colour 7 % 5 = 2. As there are five colours and five
                // columns, flowers behind one another match.
                for (var i = 0; i < 10; i++)
                {
                    var x = -0.5f + ((i % 5) * 0.25f);
                    var z = i < 5 ? -0.14f : 0.14f;
                    // The stem spans 0.26 to 0.46: its foot is hidden in the soil, whose top is at
                    // 0.285, and its tip in the flower.
                    ModelKit.Part(node, "Stem" + i, ModelKit.Shape("Stem", () => MeshShapes.Cylinder(0.015f, 0.2f, 5)), ModelKit.Plain("#3FA34D"), new Vector3(x, 0.36f, z));
                    ModelKit.Part(node, "Flower" + i, ModelKit.Shape("Flower", () => MeshShapes.Sphere(0.07f, 8, 6)), ModelKit.Plain(colours[i % colours.Length]), new Vector3(x, 0.48f, z));
                }
                break;
            case OrnamentKind.OK_LampPost:
                ModelKit.Part(node, "Post", ModelKit.Shape("LampPost", () => MeshShapes.Cylinder(0.05f, 2.2f, 8)), ModelKit.Plain("#3A3F47", 0.4f), new Vector3(0, 1.1f, 0));
                ModelKit.BoxPart(node, "Arm", new Vector3(0.05f, 0.05f, 0.4f), ModelKit.Plain("#3A3F47"), new Vector3(0, 2.15f, 0.18f));
                // Unlit, so the lamp keeps its full colour whatever the scene's light. Its top,
                // 2.02 + 0.13, reaches the middle of the arm at 2.15.
                ModelKit.Part(node, "Lamp", ModelKit.Shape("Lamp", () => MeshShapes.Sphere(0.13f, 10, 8)), ModelKit.Unlit("#FFE9A8"), new Vector3(0, 2.02f, 0.36f));
                ModelKit.BoxPart(node, "Foot", new Vector3(0.25f, 0.12f, 0.25f), ModelKit.Plain("#3A3F47"), new Vector3(0, 0.06f, 0));
                break;
            case OrnamentKind.OK_Statue:
                ModelKit.BoxPart(node, "Plinth", new Vector3(0.8f, 0.5f, 0.8f), ModelKit.Plain("#D9D4C7"), new Vector3(0, 0.25f, 0));
                // Stands on the plinth, whose top is at 0.5: half of 0.9 added to that gives 0.95.
                // The head follows at 1.4 + 0.15 = 1.55.
                ModelKit.Part(node, "Figure", ModelKit.Shape("StatueBody", () => MeshShapes.Capsule(0.2f, 0.9f, 10, 8)), ModelKit.Plain("#B9B2A6", 0.3f), new Vector3(0, 0.95f, 0));
                ModelKit.Part(node, "Head", ModelKit.Shape("StatueHead", () => MeshShapes.Sphere(0.15f, 10, 8)), ModelKit.Plain("#B9B2A6", 0.3f), new Vector3(0, 1.55f, 0));
                ModelKit.BoxPart(node, "Arm", new Vector3(0.08f, 0.5f, 0.08f), ModelKit.Plain("#B9B2A6"), new Vector3(0.25f, 1.5f, 0), new Vector3(0, 0, -30));
                break;
            case OrnamentKind.OK_Fountain:
                ModelKit.Part(node, "Basin", ModelKit.Shape("Basin", () => MeshShapes.Cylinder(0.8f, 0.35f, 18)), ModelKit.Plain("#D9D4C7"), new Vector3(0, 0.175f, 0));
                ModelKit.Part(node, "Water", ModelKit.Shape("Water", () => MeshShapes.Cylinder(0.7f, 0.02f, 18)), ModelKit.Plain("#6EC6FF", 0.8f), new Vector3(0, 0.34f, 0));
                ModelKit.Part(node, "Column", ModelKit.Shape("FountainColumn", () => MeshShapes.Cylinder(0.1f, 0.8f, 10)), ModelKit.Plain("#D9D4C7"), new Vector3(0, 0.6f, 0));
                ModelKit.Part(node, "Bowl", ModelKit.Shape("Bowl", () => MeshShapes.Cylinder(0.3f, 0.1f, 14)), ModelKit.Plain("#D9D4C7"), new Vector3(0, 1.0f, 0));
                // The particles get a node of their own because the system emits from its node,
                // here just above the bowl, whose top is at 1.05.
                var spray = new Node("Spray", node) { LocalPosition = new Vector3(0, 1.1f, 0) };
                // Starts from the sparkle settings and then overwrites colour, gravity, speed and
                // shape to turn them into water. Lifetime, size and the cap of 64 stay as
                // AddSparkles set them.
                var ps = EffectModels.AddSparkles(spray, 0.1f, 30f);
                ps.StartColor = Engine.Color.FromHex("#BFE8FF");
                ps.StartColorAlt = Engine.Color.FromHex("#FFFFFF");
                ps.GravityModifier = 0.25f;
                ps.StartSpeedMin = 1.0f;
                ps.StartSpeedMax = 1.5f;
                ps.Shape = Engine.Effects.ParticleShape.Cone;
                break;
            case OrnamentKind.OK_Tree:
                SiteModel.AddTree(node, "Tree", Vector3.Zero, 1.2f);
                break;
            // Shares its body with default, so a kind without a case of its own also becomes a
            // bench.
            case OrnamentKind.OK_Bench:
            default:
                var wood = ModelKit.Plain("#B07A45");
                ModelKit.BoxPart(node, "Seat", new Vector3(1.3f, 0.08f, 0.4f), wood, new Vector3(0, 0.42f, 0));
                ModelKit.BoxPart(node, "Back", new Vector3(1.3f, 0.35f, 0.06f), wood, new Vector3(0, 0.68f, -0.2f));
                // The legs reach up to 0.42, the middle of the seat's thickness, so they end
                // inside the wood and leave no gap.
                ModelKit.BoxPart(node, "LegL", new Vector3(0.08f, 0.42f, 0.38f), ModelKit.Plain("#3A3F47"), new Vector3(-0.55f, 0.21f, 0));
                ModelKit.BoxPart(node, "LegR", new Vector3(0.08f, 0.42f, 0.38f), ModelKit.Plain("#3A3F47"), new Vector3(0.55f, 0.21f, 0));
                break;
        }
        return node;
    }
}
