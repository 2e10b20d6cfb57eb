using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Paths;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models.Blueprints;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The little builders, one model per tool ("Objs/Worker" + tool id): a body, a round head, a yellow hard hat;
/// the colour of the overalls shows the tool. The first tool carries a brick in the hand, the second one in each hand,
/// and every later one a carrying frame that takes one brick more than the tool before.
/// </summary>
public static class WorkerModel
{
    public const int ModelCount = 10;

    private static readonly string[] s_Overalls = ["#3E7CC9", "#FF8A3D", "#4BAF6A", "#8E5BC8", "#E0507A", "#2FA7A0", "#6C7A89", "#C9A227", "#D9534F", "#5B8DEF"];

    public static string PathOf(int toolId) => "Objs/Worker" + toolId;

    /// <summary>The kind of tool of an id: 0 a brick in the hand, 1 a brick in each hand, 2 a carrying frame.</summary>
    public static int KindOf(int toolId) => Math.Clamp(toolId, 0, 2);

    /// <summary>Bricks per trip of a tool id.</summary>
    public static int MaxCountOf(int toolId) => KindOf(toolId) switch
    {
        0 => 1,
        1 => 2,
        _ => Math.Min(6, toolId + 1),
    };

    public static Node Build(int toolId)
    {
        var root = new Node("Worker" + toolId);
        var parts = Figure.Build(root, s_Overalls[toolId % s_Overalls.Length], hat: true);
        var worker = root.AddComponent<WorkerObj>();
        worker.moveCompment = root.AddComponent<PathFollower>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Figure.WorkerController;
        worker.animator = animator;
        worker.brickPos = parts.Carry;

        var kind = KindOf(toolId);
        var maxCount = MaxCountOf(toolId);
        switch (kind)
        {
            case 0:
                {
                    var tool = root.AddComponent<HandTool>();
                    tool.maxCount = maxCount;
                    var look = ModelKit.BoxPart(parts.Carry, "HandBrick", new Vector3(0.4f, 0.2f, 0.2f), ModelKit.Plain("#C8553D"), Vector3.Zero);
                    var handBrick = look.AddComponent<WorkerBrick>();
                    handBrick.mesh = look.GetComponent<MeshRenderer>();
                    handBrick.childCenter = look;
                    look.SetActive(false);
                    tool.handBrick = handBrick;
                    worker.workerTool = tool;
                    break;
                }
            case 1:
                {
                    var tool = root.AddComponent<DoubleHandTool>();
                    tool.maxCount = maxCount;
                    tool.hand = [parts.HandL, parts.HandR];
                    tool.brickPos = [Slots(parts.HandL, "SlotL", Vector3.Zero), Slots(parts.HandR, "SlotR", Vector3.Zero)];
                    worker.workerTool = tool;
                    break;
                }
            default:
                {
                    var tool = root.AddComponent<BojiTool>();
                    tool.maxCount = maxCount;
                    // A wooden carrying frame on the back, its shelf sticking out behind.
                    var frame = ModelKit.Empty(parts.Body, "Frame", new Vector3(0, 0.02f, -0.2f));
                    var wood = ModelKit.Plain("#A8743F");
                    ModelKit.BoxPart(frame, "PoleL", new Vector3(0.04f, 0.62f, 0.04f), wood, new Vector3(-0.16f, 0.12f, 0));
                    ModelKit.BoxPart(frame, "PoleR", new Vector3(0.04f, 0.62f, 0.04f), wood, new Vector3(0.16f, 0.12f, 0));
                    ModelKit.BoxPart(frame, "Shelf", new Vector3(0.4f, 0.03f, 0.3f), wood, new Vector3(0, -0.18f, -0.12f));
                    tool.hand = frame;
                    tool.brickPos = [.. Enumerable.Range(0, maxCount).Select(i => Slots(frame, "Slot" + i, new Vector3(0, -0.06f + (i * 0.13f), -0.12f)))];
                    worker.workerTool = tool;
                    break;
                }
        }

        // Effects of the tap boost (sparks over the hat) and of the speed buff (a blue streak behind).
        var click = new Node("ClickEffect", root) { LocalPosition = new Vector3(0, 1.05f, 0) };
        EffectModels.AddSparkles(click, 0.18f, 18f).WorldSpace = false;
        click.SetActive(false);
        worker.clickEffect = click;
        var speed = new Node("SpeedEffect", root) { LocalPosition = new Vector3(0, 0.45f, -0.25f) };
        var streak = EffectModels.AddSparkles(speed, 0.15f, 30f);
        streak.StartColor = Engine.Color.FromHex("#8FD3FF");
        streak.StartColorAlt = Engine.Color.FromHex("#FFFFFF");
        speed.SetActive(false);
        worker.speedBuffEffect = speed;
        var earn = new Node("EarnEffect", root) { LocalPosition = new Vector3(0, 0.9f, 0) };
        var coins = new Node("Coins", earn);
        var burst = EffectModels.AddSparkles(coins, 0.3f, 0f);
        burst.Looping = false;
        burst.Bursts = [new ParticleBurst(0f, 16)];
        burst.StartSizeMin = 0.12f;
        burst.StartSizeMax = 0.2f;
        burst.StartSpeedMin = 1f;
        burst.StartSpeedMax = 2f;
        burst.GravityModifier = 0.3f;
        coins.SetActive(false);
        var player = earn.AddComponent<EffectPlayer>();
        player.effect = coins;
        worker.earnUpgradeEffect = player;

        var steps = root.AddComponent<StepParEffect>();
        steps.leftStep = parts.FootL;
        steps.rightStep = parts.FootR;
        return root;
    }

    /// <summary>
    /// The place of one brick slot for every building: bricks of the castle and the clock tower lie along x, the others along z,
    /// so their slots are turned a quarter.
    /// </summary>
    private static BrickPositons Slots(Node holder, string name, Vector3 offset)
    {
        var slotRoot = ModelKit.Empty(holder, name, offset);
        var slots = slotRoot.AddComponent<BrickPositons>();
        var list = new List<Node>();
        for (var b = 0; b < BuildingDesigns.Count; b++)
        {
            var alongX = BuildingDesigns.LongAxisX(b);
            list.Add(ModelKit.Empty(slotRoot, "B" + b, Vector3.Zero, new Vector3(0, alongX ? 0 : 90, 0)));
        }
        slots.pos = [.. list];
        return slots;
    }
}
