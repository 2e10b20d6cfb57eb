/*
 * Builds the forging scene in code and registers what it needs. Register stores builders for the
 * worker, the window, the tool models and the scene; Build then makes one node tree. What must
 * stay still (sun, yard, camera) hangs from the root, while the floor, props, anvil, tool mount
 * and spawn point hang from the node "RotateCenter" and are carried by its turn. AddAnvil hands
 * back the anvil node so that Build can mount the tool in its space. At the end the nodes are
 * handed to a ToolBuildGameView on the root, so they must exist before the view is wired.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI.ToolBuild;

namespace Morvane.Game.Content.Scenes;

/// <summary>
/// The forging scene "ToolBuild": a smithy's yard on the meadow with a slowly turning wooden stage; on it the anvil on its
/// stand with the tool being forged, the ring the workers walk in from, and the forge, barrels and racks at the rim.
/// </summary>
public static class ToolBuildScene
{
    /// <summary>Where the workers appear, from the anvil's centre.</summary>
    public const float SpawnRadius = 2.7f;

    /// <summary>Half the width of the anvil's reach boxes: a worker's hammer meets them here.</summary>
    public const float AnvilReach = 1.1f;

    /// <summary>
    /// Radius of the wooden floor; the rim disc and the lengths of the seams are worked out from
    /// it. The props at the rim stand at literal positions, so they have to be moved by hand when
    /// this changes.
    /// </summary>
    public const float StageRadius = 3.5f;

    /// <summary>
    /// Stores builders only; no model is built here. HomeScenes.Register calls this along with the
    /// other scenes.
    /// </summary>
    public static void Register()
    {
        ResourceStore.RegisterTemplate(ToolWorkerModel.Path, ToolWorkerModel.Build);
        ResourceStore.RegisterTemplate(ToolBuildWindowLayout.Path, ToolBuildWindowLayout.Build);
        for (var id = 0; id < ToolModels.ModelCount; id++)
        {
            // A copy for each pass, because the lambda keeps the variable and not its value: with
            // the loop variable itself, a builder run later would see id as it stands after the
            // loop, ModelCount.
            var tool = id;
            // A tool path that is already registered keeps its builder, so the order in which
            // modules register tools decides which one wins.
            if (!ResourceStore.Exists(ToolModels.PathOf(tool)))
            {
                ResourceStore.RegisterTemplate(ToolModels.PathOf(tool), () => ToolModels.Build(tool));
            }
        }
        // The lambda puts off Build until the scene is wanted and drops the view it returns; code
        // that calls Build directly gets that view.
        SceneManager.Register(HomeScenes.ToolBuild, () => Build());
    }

    /// <summary>
    /// Parents are made before their children, and a child's position counts from its parent. The
    /// tool's height is therefore a sum: stand 0.2, anvil 0.5 and mount 0.42 put the mount 1.12
    /// above the stage's origin.
    /// </summary>
    public static ToolBuildGameView Build()
    {
        var root = new Node(ToolBuildGameView.SceneObjectName);
        SiteModel.AddSun(root);
        AddYard(root);

        var stage = ModelKit.Empty(root, "RotateCenter", Vector3.Zero);
        AddStage(stage);
        var anvil = AddAnvil(stage);
        // 0.42 is the top of the anvil's face (centre 0.35 plus half of 0.14), so this node turns
        // the tool right on the steel. If the face changes in AddAnvil, this must follow.
        var toolTurn = ModelKit.Empty(anvil, "ToolSence", new Vector3(0, 0.42f, 0));
        // The models reach from the handle's end at x −0.5 to the head past x 0.5: their middle sits over the turning axis.
        var toolPoint = ModelKit.Empty(toolTurn, "ToolPoint", new Vector3(-0.28f, 0.12f, 0), new Vector3(0, 0, 0));
        // Hangs from the turning node and not from ToolPoint, so the tool's sideways shift of
        // −0.28 leaves the embers on the axis.
        var glow = new Node("Embers", toolTurn) { LocalPosition = new Vector3(0, 0.1f, 0) };
        var embers = EffectModels.AddSparkles(glow, 0.45f, 7f);
        embers.StartColor = Color.FromHex("#FF9A3D");
        embers.StartColorAlt = Color.FromHex("#FFE27A");

        // Three nested nodes: the spawn point lies SpawnRadius out along z from a pivot at the
        // centre. Turning the pivot about y swings the point round a circle without changing its
        // distance; a quarter turn puts it on the x axis, still 2.7 away. Being under the stage,
        // the ring shares its turn too.
        var ring = ModelKit.Empty(stage, "WorkerParent", Vector3.Zero);
        var pivot = ModelKit.Empty(ring, "WorkerCreatParent", Vector3.Zero);
        var spawn = ModelKit.Empty(pivot, "WorkerCreatPoint", new Vector3(0, 0.06f, SpawnRadius));

        var speedUp = new Node("SpeedUpEffect", stage) { LocalPosition = new Vector3(0, 0.3f, 0) };
        var streak = EffectModels.AddSparkles(speedUp, 1.4f, 40f);
        streak.StartColor = Color.FromHex("#8FD3FF");
        streak.StartColorAlt = Color.White;
        streak.StartSpeedMin = 0.8f;
        streak.StartSpeedMax = 1.6f;
        streak.GravityModifier = -0.2f;
        streak.MaxParticles = 96;
        // Starts switched off; the view gets the node below and with it the means to show it.
        speedUp.SetActive(false);

        // The fields are filled after AddComponent returns, so code that runs during that call
        // can't use them yet. They are set by reference and not looked up by name: a new node
        // field in the view needs its own line here.
        var view = root.AddComponent<ToolBuildGameView>();
        view.rotateCenter = stage;
        view.toolSence = toolTurn;
        view.toolPoint = toolPoint;
        view.workerParent = ring;
        view.workerCreatParent = pivot;
        view.workerCreatPoint = spawn;
        view.speedUpEffect = speedUp;

        // Under the root, so the stage turns beneath a camera that stands still. The position is
        // set in the initialiser because LookAt below needs it.
        var cameraNode = new Node("Main Camera", root)
        {
            Tag = Camera.MainCameraTag,
            LocalPosition = new Vector3(0, 10.2f, 12.6f),
        };
        // Aims 2.1 in front of the anvil, which puts the anvil above the middle of the picture.
        // The line of sight drops 10 over a run of 10.5, about 44° downwards.
        cameraNode.LookAt(new Vector3(0, 0.2f, 2.1f));
        cameraNode.AddComponent<Camera>().FieldOfView = SiteModel.FieldOfView;
        return view;
    }

    // The ground that stays still, so the stage's turn can be seen against it.
    private static void AddYard(Node root)
    {
        // The plane lies level with the underside of the yard, a disc 0.04 thick centred on 0, so
        // the yard's top stands 0.04 clear of the grass.
        ModelKit.Part(root, "Meadow", ModelKit.Shape("Meadow", () => MeshShapes.Plane(new Vector2(400, 400))), ModelKit.Plain("#6BCB77"), new Vector3(0, -0.02f, 0));
        ModelKit.Part(root, "Yard", ModelKit.Shape("ForgeYard", () => MeshShapes.Cylinder(5.6f, 0.04f, 40)), ModelKit.Plain("#D9C7A0"), new Vector3(0, 0, 0));
        var flag = ModelKit.Plain("#C9B48A");
        for (var i = 0; i < 16; i++)
        {
            // Steps of 22.5°. At 4.6 from the centre, a stone of radius 0.45 stays between 4.15
            // and 5.05, clear of the stage's rim (3.65) and inside the yard's edge (5.6).
            var a = (i / 16f * MathF.Tau) + 0.1f;
            ModelKit.Part(root, "Flag" + i, ModelKit.Shape("YardFlag", () => MeshShapes.Cylinder(0.45f, 0.02f, 6)), flag,
                new Vector3(MathF.Cos(a) * 4.6f, 0.02f, MathF.Sin(a) * 4.6f), new Vector3(0, i * 23f, 0), new Vector3(1f, 1f, 0.7f));
        }
        // The fixed seed gives the same trees on each build. One number is drawn for the angle and
        // two more for a tree that is kept, so an added or removed draw shifts the trees after it.
        var random = new Random(11);
        for (var i = 0; i < 12; i++)
        {
            // Slots are 30° apart and the jitter stays below 0.4 radians, about 23°, so neighbours
            // never swap places.
            var a = (i / 12f * MathF.Tau) + (random.NextSingle() * 0.4f);
            // None between the camera and the stage.
            if (MathF.Sin(a) > 0.3f)
            {
                // The camera stands towards +z, where the sine is positive. Slots 1 to 4 always
                // drop out, 0 and 5 depend on their draw; the numbers in the node names then have
                // gaps.
                continue;
            }
            // Between 7 and 13 from the centre, so trunks stand outside the yard's 5.6.
            var r = 7f + (random.NextSingle() * 6f);
            SiteModel.AddTree(root, "Tree" + i, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), 0.9f + (random.NextSingle() * 0.6f));
        }
        // The smithy behind the yard: a stone wall, a roof and a smoking chimney.
        var house = ModelKit.Empty(root, "Smithy", new Vector3(-4.2f, 0, -12f), new Vector3(0, 18, 0));
        ModelKit.BoxPart(house, "Wall", new Vector3(5f, 2.2f, 2.6f), ModelKit.Plain("#B9A58A"), new Vector3(0, 1.1f, 0));
        ModelKit.BoxPart(house, "Roof", new Vector3(5.6f, 0.3f, 3.2f), ModelKit.Plain("#B5452F"), new Vector3(0, 2.35f, 0), new Vector3(8, 0, 0));
        ModelKit.BoxPart(house, "Door", new Vector3(1f, 1.5f, 0.05f), ModelKit.Plain("#6B4423"), new Vector3(0.8f, 0.75f, 1.31f));
        ModelKit.BoxPart(house, "Chimney", new Vector3(0.7f, 2f, 0.7f), ModelKit.Plain("#8C8276"), new Vector3(-1.6f, 2.9f, -0.3f));
        // Just over the chimney, whose top is at 2.9 + 1 = 3.9.
        var smoke = new Node("Smoke", house) { LocalPosition = new Vector3(-1.6f, 4f, -0.3f) };
        var puff = EffectModels.AddDust(smoke, 1, 0.5f);
        // Turns the dust effect into steady smoke: its bursts are emptied and a constant rate
        // takes their place.
        puff.Looping = true;
        puff.Bursts = [];
        puff.RateOverTime = 3f;
        puff.Duration = 1f;
        // Enough for the flow: 3 a second living at most 3.5 seconds makes about 10.5 puffs at
        // once.
        puff.MaxParticles = 12;
        puff.StartLifetimeMin = 2.5f;
        puff.StartLifetimeMax = 3.5f;
        puff.GravityModifier = -0.05f;
        puff.StartColor = Color.FromHex("#E8E4E0").WithAlpha(0.7f);
        puff.StartColorAlt = Color.FromHex("#CFC9C2").WithAlpha(0.6f);
    }

    /// <summary>
    /// Heights build on the floor's top at 0.2 (centre 0.1 plus half of 0.2), which is why the prop
    /// groups below start at y 0.2.
    /// </summary>
    private static void AddStage(Node stage)
    {
        // Its top is at 0.16, which leaves a step 0.04 below the floor all round.
        ModelKit.Part(stage, "Rim", ModelKit.Shape("ForgeStageRim", () => MeshShapes.Cylinder(StageRadius + 0.15f, 0.16f, 40)), ModelKit.Plain("#8A5A30"), new Vector3(0, 0.08f, 0));
        ModelKit.Part(stage, "Floor", ModelKit.Shape("ForgeStage", () => MeshShapes.Cylinder(StageRadius, 0.2f, 40)), ModelKit.Plain("#C9955B"), new Vector3(0, 0.1f, 0));
        // Planks across the floor, so its turn shows.
        var seam = ModelKit.Plain("#A8743F");
        for (var i = -5; i <= 5; i++)
        {
            // Half the chord of the floor's circle at x = i × 0.6; for i = 5 that is the root of
            // 12.25 − 9 = 3.25, about 1.8. Max only acts when StageRadius falls to about 3 or
            // less, and keeps the root from a negative number.
            var half = MathF.Sqrt(MathF.Max(0.1f, (StageRadius * StageRadius) - ((i * 0.6f) * (i * 0.6f))));
            ModelKit.BoxPart(stage, "Seam" + (i + 5), new Vector3(0.03f, 0.01f, half * 2f - 0.2f), seam, new Vector3(i * 0.6f + 0.3f, 0.205f, 0));
        }
        // Round the rim: the forge with its coals, a water barrel, a rack of tools and a stack of iron bars.
        var forge = ModelKit.Empty(stage, "Forge", new Vector3(0, 0.2f, -3.05f));
        ModelKit.BoxPart(forge, "Hearth", new Vector3(1.1f, 0.6f, 0.7f), ModelKit.Plain("#8C8276"), new Vector3(0, 0.3f, 0));
        // Unlit, so the coals keep their full colour whatever the sun does. They are sunk 0.01
        // into the hearth, whose top is at 0.6.
        ModelKit.BoxPart(forge, "Coals", new Vector3(0.8f, 0.06f, 0.45f), ModelKit.Unlit("#FF7A1F"), new Vector3(0, 0.62f, 0));
        ModelKit.Part(forge, "Hood", ModelKit.Shape("ForgeHood", () => MeshShapes.Cone(0.6f, 0.6f, 4)), ModelKit.Plain("#6C7A89"), new Vector3(0, 1.25f, 0), new Vector3(0, 45, 0));
        var fire = new Node("Fire", forge) { LocalPosition = new Vector3(0, 0.7f, 0) };
        var flames = EffectModels.AddSparkles(fire, 0.3f, 14f);
        flames.StartColor = Color.FromHex("#FF7A1F");
        flames.StartColorAlt = Color.FromHex("#FFD23D");
        flames.GravityModifier = -0.3f;

        var barrel = ModelKit.Empty(stage, "Barrel", new Vector3(2.5f, 0.2f, -2.1f));
        ModelKit.Part(barrel, "Staves", ModelKit.Shape("WaterBarrel", () => MeshShapes.Cylinder(0.32f, 0.6f, 12)), ModelKit.Plain("#A8743F"), new Vector3(0, 0.3f, 0));
        ModelKit.Part(barrel, "Water", ModelKit.Shape("BarrelWater", () => MeshShapes.Cylinder(0.28f, 0.02f, 12)), ModelKit.Plain("#5BB6E8", 0.8f), new Vector3(0, 0.59f, 0));
        // 0.015 wider than the staves, or the hoop would be hidden inside them.
        ModelKit.Part(barrel, "Hoop", ModelKit.Shape("BarrelHoop", () => MeshShapes.Cylinder(0.335f, 0.05f, 12)), ModelKit.Plain("#6C7A89"), new Vector3(0, 0.45f, 0));

        var rack = ModelKit.Empty(stage, "Rack", new Vector3(-2.7f, 0.2f, -1.6f), new Vector3(0, 60, 0));
        var wood = ModelKit.Plain("#8A5A30");
        ModelKit.BoxPart(rack, "PostL", new Vector3(0.08f, 1f, 0.08f), wood, new Vector3(-0.5f, 0.5f, 0));
        ModelKit.BoxPart(rack, "PostR", new Vector3(0.08f, 1f, 0.08f), wood, new Vector3(0.5f, 0.5f, 0));
        ModelKit.BoxPart(rack, "Bar", new Vector3(1.1f, 0.08f, 0.08f), wood, new Vector3(0, 0.95f, 0));
        for (var i = 0; i < 4; i++)
        {
            // Four tools 0.22 apart from −0.33 to 0.33, centred between the posts and set 0.05
            // forward of the bar.
            ModelKit.BoxPart(rack, "Hung" + i, new Vector3(0.05f, 0.6f, 0.05f), ModelKit.Plain("#B7793F"), new Vector3(-0.33f + (i * 0.22f), 0.62f, 0.05f));
            ModelKit.BoxPart(rack, "HungHead" + i, new Vector3(0.16f, 0.1f, 0.1f), ModelKit.Plain("#9FB3C8", 0.5f), new Vector3(-0.33f + (i * 0.22f), 0.34f, 0.05f));
        }

        var bars = ModelKit.Empty(stage, "Bars", new Vector3(2.6f, 0.2f, 1.9f), new Vector3(0, -35, 0));
        var iron = ModelKit.Plain("#6C7A89", 0.4f);
        for (var i = 0; i < 5; i++)
        {
            // Integer division picks the layer and the remainder the place in it: bars 0 to 2 lie
            // at height 0.05, bars 3 and 4 on top of them at 0.15.
            ModelKit.BoxPart(bars, "Bar" + i, new Vector3(0.9f, 0.1f, 0.1f), iron, new Vector3(0, 0.05f + ((i / 3) * 0.1f), -0.12f + ((i % 3) * 0.12f)));
        }
        ModelKit.BoxPart(stage, "Crate", new Vector3(0.55f, 0.55f, 0.55f), ModelKit.Plain("#C98F4E"), new Vector3(-2.4f, 0.48f, 2.2f), new Vector3(0, 20, 0));
    }

    /// <summary>
    /// Stacks the stand from its own origin: stump up to 0.42, plate up to 0.5, anvil from there.
    /// Returns the anvil and not the stand, since the tool is mounted in the anvil's space.
    /// </summary>
    private static Node AddAnvil(Node stage)
    {
        // The stand: a stout stump with an iron plate on top.
        var stand = ModelKit.Empty(stage, "AnvilStand", new Vector3(0, 0.2f, 0));
        ModelKit.Part(stand, "Stump", ModelKit.Shape("AnvilStump", () => MeshShapes.Cylinder(0.95f, 0.42f, 20)), ModelKit.Plain("#7A4E2A"), new Vector3(0, 0.21f, 0));
        ModelKit.Part(stand, "Plate", ModelKit.Shape("AnvilPlate", () => MeshShapes.Cylinder(1.05f, 0.08f, 24)), ModelKit.Plain("#4A4F5A", 0.4f), new Vector3(0, 0.46f, 0));
        // The anvil: a waisted block with a horn.
        var anvil = ModelKit.Empty(stand, "Anvil", new Vector3(0, 0.5f, 0));
        var steel = ModelKit.Plain("#3E4450", 0.5f);
        ModelKit.BoxPart(anvil, "Foot", new Vector3(0.9f, 0.12f, 0.6f), steel, new Vector3(0, 0.06f, 0));
        ModelKit.BoxPart(anvil, "Waist", new Vector3(0.5f, 0.18f, 0.34f), steel, new Vector3(0, 0.21f, 0));
        ModelKit.BoxPart(anvil, "Face", new Vector3(1.1f, 0.14f, 0.46f), ModelKit.Plain("#5A6170", 0.7f), new Vector3(-0.05f, 0.35f, 0));
        // The turn of −90° about z lays the cone down with its tip towards +x, starting at the
        // face's right end, x 0.5.
        ModelKit.Part(anvil, "Horn", ModelKit.Shape("AnvilHorn", () => MeshShapes.Cone(0.16f, 0.5f, 10)), steel, new Vector3(0.74f, 0.35f, 0), new Vector3(0, 0, -90));
        // What the hammers meet: four turned squares, together nearly round.
        for (var i = 0; i < 4; i++)
        {
            // A square looks the same after 90°, so four steps of 22.5° spread the corners evenly.
            // The joint outline runs between about 1.32 and 1.56 from the axis, where a single
            // square would run from 1.1 to 1.56. The boxes hang from the stand and turn with the
            // stage.
            var reach = ModelKit.Empty(stand, "Reach" + i, new Vector3(0, 0.3f, 0), new Vector3(0, i * 22.5f, 0));
            reach.Tag = ToolWorkerObj.AnvilTag;
            reach.AddComponent<BoxCollider>().Size = new Vector3(AnvilReach * 2f, 1.2f, AnvilReach * 2f);
        }
        return anvil;
    }
}
