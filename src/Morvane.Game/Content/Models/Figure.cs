/*
 * Builds a jointed figure out of shared meshes and supplies the animation controllers that move
 * it. Build hangs each limb under an empty node that acts as its joint and returns the nodes in a
 * Parts record. The clips are plain functions of a pose and a time, and they address those joints
 * by path from the root, such as "Body/ArmL". A node renamed or moved to another parent in Build
 * must therefore be changed in the pose functions too. The two controllers are created on first
 * use and shared by all figures, which works because the pose functions keep no state.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The toy figure shared by the workers and the superman, about 0.9 units tall, and its animations:
/// walking empty, walking with bricks held in front, a throw; for the superman hovering and throwing.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Lazy runs the factory on the first read of Value and hands out the same controller from then
    /// on.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_Worker = new(MakeWorkerController);
    private static readonly Lazy<AnimatorController> s_Superman = new(MakeSupermanController);

    /// <summary>Animator of the workers: "outBrick" walks empty (after a throw when bricks were carried), "brick" carries.</summary>
    public static AnimatorController WorkerController => s_Worker.Value;

    /// <summary>Animator of the superman: "wait" hovers, "play" throws in a loop.</summary>
    public static AnimatorController SupermanController => s_Superman.Value;

    /// <summary>Length of the superman's throw, one brick.</summary>
    public const float SupermanThrowLength = 0.5f;

    /// <summary>
    /// The joints and attachment points of one figure, so that callers need not search for them by
    /// name. Hands hang under the arms, feet under the legs, and Carry under Body, so each follows
    /// the animation of its parent.
    /// </summary>
    public sealed record Parts(Node Body, Node Head, Node ArmL, Node ArmR, Node HandL, Node HandR, Node LegL, Node LegR, Node FootL, Node FootR, Node Carry);

    // Each figure is a few dozen pixels tall and thirty of them walk at once: round parts get only the facets that show.
    public static Parts Build(Node root, string suitHex, bool hat)
    {
        // Materials come from the shared cache by colour, so figures in the same suit colour use
        // one material. Recolouring it on one figure would recolour the others.
        var suit = ModelKit.Plain(suitHex);
        var skin = ModelKit.Plain("#F2C29B");
        var boots = ModelKit.Plain("#5A3B2A");
        var body = ModelKit.Empty(root, "Body", new Vector3(0, 0.46f, 0));
        // Each shape name is a cache key and the lambda runs only the first time. Another size or
        // facet count needs another name, or the mesh made first is returned.
        Far(ModelKit.Part(body, "Torso", ModelKit.Shape("Torso", () => MeshShapes.Capsule(0.16f, 0.42f, 6, 2)), suit, new Vector3(0, 0.02f, 0), null, new Vector3(1f, 1f, 0.78f)),
            ModelKit.Shape("TorsoFar", () => MeshShapes.Capsule(0.16f, 0.42f, 4, 2)));
        ModelKit.BoxPart(body, "Belt", new Vector3(0.3f, 0.05f, 0.24f), ModelKit.Plain("#3A2E2A"), new Vector3(0, -0.1f, 0));
        var head = ModelKit.Empty(body, "Head", new Vector3(0, 0.34f, 0));
        Far(ModelKit.Part(head, "Face", ModelKit.Shape("Head", () => MeshShapes.Sphere(0.13f, 6, 4)), skin, Vector3.Zero),
            ModelKit.Shape("HeadFar", () => MeshShapes.Sphere(0.13f, 5, 2)));
        ModelKit.Part(head, "EyeL", ModelKit.Shape("Eye", () => MeshShapes.Sphere(0.018f, 4, 3)), ModelKit.Plain("#2B2B2B"), new Vector3(-0.045f, 0.02f, 0.118f));
        ModelKit.Part(head, "EyeR", ModelKit.Shape("Eye", () => MeshShapes.Sphere(0.018f, 4, 3)), ModelKit.Plain("#2B2B2B"), new Vector3(0.045f, 0.02f, 0.118f));
        if (hat)
        {
            var yellow = ModelKit.Plain("#FFC83D", 0.4f);
            Far(ModelKit.Part(head, "Hat", ModelKit.Shape("HatDome", () => MeshShapes.Dome(0.145f, 6, 2)), yellow, new Vector3(0, 0.05f, 0), null, new Vector3(1f, 0.72f, 1f)),
                ModelKit.Shape("HatDomeFar", () => MeshShapes.Dome(0.145f, 5, 1)));
            Far(ModelKit.Part(head, "Brim", ModelKit.Shape("HatBrim", () => MeshShapes.Cylinder(0.19f, 0.025f, 6)), yellow, new Vector3(0, 0.045f, 0.02f)),
                ModelKit.Shape("HatBrimFar", () => MeshShapes.Cylinder(0.19f, 0.025f, 5)));
        }
        // The empty node is the shoulder and the sleeve hangs 0.13 below it, so rotating the node
        // swings the arm from its top end. The legs are built the same way, with the hip at 0.3.
        var armL = ModelKit.Empty(body, "ArmL", new Vector3(-0.2f, 0.13f, 0));
        var armR = ModelKit.Empty(body, "ArmR", new Vector3(0.2f, 0.13f, 0));
        var armMesh = ModelKit.Shape("Arm", () => MeshShapes.Capsule(0.045f, 0.3f, 4, 2));
        var armFar = ModelKit.Shape("ArmFar", () => MeshShapes.Capsule(0.045f, 0.3f, 3, 2));
        Far(ModelKit.Part(armL, "Sleeve", armMesh, suit, new Vector3(0, -0.13f, 0)), armFar);
        Far(ModelKit.Part(armR, "Sleeve", armMesh, suit, new Vector3(0, -0.13f, 0)), armFar);
        var handL = ModelKit.Empty(armL, "HandL", new Vector3(0, -0.29f, 0.02f));
        var handR = ModelKit.Empty(armR, "HandR", new Vector3(0, -0.29f, 0.02f));
        var handMesh = ModelKit.Shape("Hand", () => MeshShapes.Sphere(0.05f, 4, 3));
        ModelKit.Part(handL, "Glove", handMesh, skin, Vector3.Zero);
        ModelKit.Part(handR, "Glove", handMesh, skin, Vector3.Zero);
        var legL = ModelKit.Empty(root, "LegL", new Vector3(-0.085f, 0.3f, 0));
        var legR = ModelKit.Empty(root, "LegR", new Vector3(0.085f, 0.3f, 0));
        var legMesh = ModelKit.Shape("Leg", () => MeshShapes.Capsule(0.055f, 0.3f, 4, 2));
        var legFar = ModelKit.Shape("LegFar", () => MeshShapes.Capsule(0.055f, 0.3f, 3, 2));
        Far(ModelKit.Part(legL, "Trouser", legMesh, suit, new Vector3(0, -0.13f, 0)), legFar);
        Far(ModelKit.Part(legR, "Trouser", legMesh, suit, new Vector3(0, -0.13f, 0)), legFar);
        // Puts the sole on the ground: hip 0.3, minus 0.265, minus half the boot's height of 0.07,
        // gives 0. Changing the hip or the boot means working this out again.
        ModelKit.BoxPart(legL, "Boot", new Vector3(0.11f, 0.07f, 0.17f), boots, new Vector3(0, -0.265f, 0.03f));
        ModelKit.BoxPart(legR, "Boot", new Vector3(0.11f, 0.07f, 0.17f), boots, new Vector3(0, -0.265f, 0.03f));
        var footL = ModelKit.Empty(legL, "FootL", new Vector3(0, -0.295f, 0.03f));
        var footR = ModelKit.Empty(legR, "FootR", new Vector3(0, -0.295f, 0.03f));
        // Bricks carried in front of the chest sit here.
        var carry = ModelKit.Empty(body, "Carry", new Vector3(0, 0.0f, 0.26f));
        return new Parts(body, head, armL, armR, handL, handR, legL, legR, footL, footR, carry);
    }

    // Beyond this the figure stands under about 45 pixels in the 1280-row window, and its round parts show fewer facets.
    private const float FarDistance = 30f;

    /// <summary>
    /// Sets a coarser mesh for distant drawing. The part must have a MeshRenderer, which
    /// ModelKit.Part adds. Belt, eyes, gloves and boots are not passed through here and keep their
    /// one mesh.
    /// </summary>
    private static void Far(Node part, Mesh far)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.FarMesh = far;
        renderer.FarDistance = FarDistance;
    }

    /// <summary>
    /// Wires three states to two triggers. "brick" leads to carry, while "outBrick" leads from
    /// carry through throw to walk and leaves a walking figure walking. Clip lengths 0.5 and 0.3
    /// are repeated inside Walk and Throw and must change with them.
    /// </summary>
    private static AnimatorController MakeWorkerController()
    {
        var c = new AnimatorController("Worker");
        c.AddState("walk", new AnimationClip("walk", 0.5f, true, (p, t) => Walk(p, t, carrying: false)));
        c.AddState("carry", new AnimationClip("carry", 0.5f, true, (p, t) => Walk(p, t, carrying: true)));
        c.AddState("throw", new AnimationClip("throw", 0.3f, false, Throw));
        // Each trigger is also taken where it changes nothing, so that none lingers into a later state.
        c.AddTransition("walk", "walk", "outBrick");
        c.AddTransition("carry", "throw", "outBrick");
        c.AddTransition("throw", "throw", "outBrick");
        // A null source is not tied to one state, so "brick" reaches carry from walk and also in
        // the middle of a throw.
        c.AddTransition(null, "carry", "brick");
        c.AddTransition("carry", "carry", "brick");
        // Needs no trigger: the throw clip does not loop, and walking follows when it has run out.
        c.AddExitTransition("throw", "walk");
        return c;
    }

    /// <summary>
    /// Both clips loop and there is no exit transition, so the figure goes on throwing until "wait"
    /// is triggered. The trigger names equal the state names.
    /// </summary>
    private static AnimatorController MakeSupermanController()
    {
        var c = new AnimatorController("Superman");
        c.AddState("wait", new AnimationClip("wait", 1.2f, true, Hover));
        c.AddState("play", new AnimationClip("play", SupermanThrowLength, true, SupermanThrow));
        c.AddTransition(null, "play", "play");
        c.AddTransition(null, "wait", "wait");
        c.AddTransition("play", "play", "play");
        c.AddTransition("wait", "wait", "wait");
        return c;
    }

    /// <summary>
    /// Poses one stride of two steps over 0.5 seconds. At t = 0 the legs are together and the body
    /// is at its highest, 0.035; at t = 0.125 swing is 1, the legs stand at +32 and -32 degrees,
    /// and the body is back down. Taking the absolute value of the cosine gives one rise per step,
    /// so two per stride.
    /// </summary>
    private static void Walk(AnimationPose p, float t, bool carrying)
    {
        var phase = t / 0.5f * MathF.Tau;
        var swing = MathF.Sin(phase);
        p.Rotate("LegL", new Vector3(swing * 32f, 0, 0));
        p.Rotate("LegR", new Vector3(-swing * 32f, 0, 0));
        var bob = MathF.Abs(MathF.Cos(phase)) * 0.035f;
        p.Move("Body", new Vector3(0, bob, 0));
        if (carrying)
        {
            // Both arms forward, holding the load; a little sway.
            p.Rotate("Body/ArmL", new Vector3(-78f + (swing * 4f), 0, 8f));
            p.Rotate("Body/ArmR", new Vector3(-78f - (swing * 4f), 0, -8f));
            p.Rotate("Body", new Vector3(-4f, swing * 3f, 0));
        }
        else
        {
            // Each arm swings against the leg on its own side: with swing at 1, LegL is at +32 and
            // ArmL at -35.
            p.Rotate("Body/ArmL", new Vector3(-swing * 35f, 0, 6f));
            p.Rotate("Body/ArmR", new Vector3(swing * 35f, 0, -6f));
            p.Rotate("Body", new Vector3(3f, swing * 5f, 0));
        }
    }

    /// <summary>
    /// The lift runs 0, 1, 0, so the arms start and end at -78 degrees, the middle of the carry
    /// pose, and the change from carrying shows no big jump. Halfway, at t = 0.15, they reach -158.
    /// The clamp holds the end pose should t pass 0.3.
    /// </summary>
    private static void Throw(AnimationPose p, float t)
    {
        var k = Math.Clamp(t / 0.3f, 0f, 1f);
        // Arms swing up and out as the bricks leave, then fall back.
        var lift = MathF.Sin(k * MathF.PI);
        p.Rotate("Body/ArmL", new Vector3(-78f - (lift * 80f), 0, 8f + (lift * 10f)));
        p.Rotate("Body/ArmR", new Vector3(-78f - (lift * 80f), 0, -8f - (lift * 10f)));
        p.Rotate("Body", new Vector3(-10f * lift, 0, 0));
        p.Move("Body", new Vector3(0, lift * 0.06f, 0));
    }

    /// <summary>
    /// The body rises and sinks once in 1.2 seconds while the cape swings twice, between 7 and 23
    /// degrees. Whole numbers of swings make the end of the loop meet its start.
    /// </summary>
    private static void Hover(AnimationPose p, float t)
    {
        var phase = t / 1.2f * MathF.Tau;
        p.Move("Body", new Vector3(0, MathF.Sin(phase) * 0.05f, 0));
        p.Rotate("Body/ArmL", new Vector3(0, 0, 20f));
        p.Rotate("Body/ArmR", new Vector3(0, 0, -20f));
        p.Rotate("Body/Cape", new Vector3(15f + (MathF.Sin(phase * 2f) * 8f), 0, 0));
    }

    /// <summary>
    /// One full sine wave per throw, so the loop closes without a jump. At a quarter, t = 0.125,
    /// the right arm is at -160 and the left at 0; at three quarters they are at -20 and -60. Clip
    /// and pose both use SupermanThrowLength, so changing the constant retimes both.
    /// </summary>
    private static void SupermanThrow(AnimationPose p, float t)
    {
        var k = t / SupermanThrowLength;
        var swing = MathF.Sin(k * MathF.Tau);
        p.Rotate("Body/ArmR", new Vector3(-90f - (swing * 70f), 0, -10f));
        p.Rotate("Body/ArmL", new Vector3(-30f + (swing * 30f), 0, 15f));
        p.Rotate("Body", new Vector3(-8f * swing, swing * 10f, 0));
        p.Rotate("Body/Cape", new Vector3(20f + (swing * 10f), 0, 0));
    }
}
