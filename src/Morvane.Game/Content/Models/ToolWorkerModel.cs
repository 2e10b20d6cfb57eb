using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Physics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.ToolBuild;

namespace Morvane.Game.Content.Models;

/// <summary>
/// The forge's worker ("Objs/ToolWorker"): the toy builder in a leather apron with a sledgehammer, a trigger box in
/// front that meets the anvil, a burst of sparks at the hammer's head, and three animations: "walk" (hammer held high),
/// "work" (wind up, strike with the sparks on the blow, recoil) and "finish" (a cheer, hammer put away).
/// </summary>
public static class ToolWorkerModel
{
    public const string Path = "Objs/" + ToolWorkerObj.PoolName;

    /// <summary>Length of one hammer blow at animation speed 1.</summary>
    public const float BlowLength = 0.6f;

    /// <summary>When in the blow the hammer meets the anvil.</summary>
    public const float HitTime = 0.42f;

    // Arm angles about x: −90 points forward, −180 straight up.
    private const float StrikeAngle = -90f;
    private const float WindUpAngle = -205f;

    private static readonly Lazy<AnimatorController> s_Controller = new(MakeController);

    public static AnimatorController Controller => s_Controller.Value;

    public static Node Build()
    {
        var root = new Node(ToolWorkerObj.PoolName);
        var parts = Figure.Build(root, "#3E7CC9", hat: true);
        // A smith's leather apron over the overalls.
        ModelKit.BoxPart(parts.Body, "Apron", new Vector3(0.28f, 0.4f, 0.04f), ModelKit.Plain("#8A5A30"), new Vector3(0, -0.06f, 0.13f));
        var worker = root.AddComponent<ToolWorkerObj>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        worker.animator = animator;

        // The sledgehammer continues the right arm, so a swing of the arm swings it.
        var hammer = ModelKit.Empty(parts.HandR, "Chuizi", Vector3.Zero);
        ModelKit.Part(hammer, "Handle", ModelKit.Shape("SledgeHandle", () => MeshShapes.Cylinder(0.03f, 0.56f, 6)), ModelKit.Plain("#B7793F"), new Vector3(0, -0.26f, 0));
        ModelKit.BoxPart(hammer, "Head", new Vector3(0.14f, 0.14f, 0.3f), ModelKit.Plain("#6C7A89", 0.5f), new Vector3(0, -0.56f, 0));
        hammer.SetActive(false);
        worker.chuizi = hammer;

        // Sparks where the hammer lands, in front of the worker at the anvil's height.
        var sparks = new Node("Sparks", root) { LocalPosition = new Vector3(0, 0.62f, 0.82f) };
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.Bursts = [new ParticleBurst(0f, 14)];
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.06f;
        ps.StartLifetimeMin = 0.2f;
        ps.StartLifetimeMax = 0.45f;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 3.2f;
        ps.StartSizeMin = 0.04f;
        ps.StartSizeMax = 0.09f;
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.GravityModifier = 0.8f;
        ps.StartColor = Color.FromHex("#FFD23D");
        ps.StartColorAlt = Color.FromHex("#FF7A1F");
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.MaxParticles = 28;
        worker.vfxEffect = ps;

        // The reach of the hammer: it meets the anvil before the worker's feet do.
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0, 0.5f, 0.45f);
        reach.Size = new Vector3(0.3f, 0.6f, 0.3f);
        return root;
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("ToolWorker");
        c.AddState("finish", new AnimationClip("finish", 0.8f, true, Cheer));
        c.AddState("walk", new AnimationClip("walk", 0.5f, true, Walk));
        c.AddState("work", new AnimationClip("work", BlowLength, true, Blow).AddEvent(HitTime, ToolWorkerObj.HitEvent));
        foreach (var state in new[] { "finish", "walk", "work" })
        {
            // A trigger is taken from any state, also its own, so that none lingers.
            c.AddTransition(null, state, state);
            c.AddTransition(state, state, state);
        }
        return c;
    }

    private static void Walk(AnimationPose p, float t)
    {
        var phase = t / 0.5f * MathF.Tau;
        var swing = MathF.Sin(phase);
        p.Rotate("LegL", new Vector3(swing * 32f, 0, 0));
        p.Rotate("LegR", new Vector3(-swing * 32f, 0, 0));
        p.Move("Body", new Vector3(0, MathF.Abs(MathF.Cos(phase)) * 0.035f, 0));
        p.Rotate("Body", new Vector3(3f, swing * 5f, 0));
        p.Rotate("Body/ArmL", new Vector3(-swing * 35f, 0, 6f));
        p.Rotate("Body/ArmR", new Vector3(-100f + (swing * 6f), 0, -6f));
    }

    private static void Blow(AnimationPose p, float t)
    {
        float arm;
        float lean;
        const float windEnd = HitTime - 0.1f;
        if (t < windEnd)
        {
            // Wind up, slowing towards the top.
            var k = t / windEnd;
            var e = 1f - ((1f - k) * (1f - k));
            arm = StrikeAngle + ((WindUpAngle - StrikeAngle) * e);
            lean = -8f * e;
        }
        else if (t < HitTime)
        {
            // The strike, quickening towards the blow.
            var k = (t - windEnd) / (HitTime - windEnd);
            var e = k * k;
            arm = WindUpAngle + ((StrikeAngle - WindUpAngle) * e);
            lean = -8f + (22f * e);
        }
        else
        {
            // The recoil off the anvil.
            var k = (t - HitTime) / (BlowLength - HitTime);
            arm = StrikeAngle - (MathF.Sin(k * MathF.PI) * 14f);
            lean = 14f * (1f - k);
        }
        p.Rotate("Body", new Vector3(lean, 0, 0));
        p.Rotate("Body/ArmR", new Vector3(arm, 0, -12f));
        p.Rotate("Body/ArmL", new Vector3(arm + 8f, 0, 22f));
        p.Rotate("LegL", new Vector3(-10f, 0, 0));
        p.Rotate("LegR", new Vector3(12f, 0, 0));
    }

    private static void Cheer(AnimationPose p, float t)
    {
        var phase = t / 0.8f * MathF.Tau;
        var wave = MathF.Sin(phase);
        p.Move("Body", new Vector3(0, MathF.Max(0f, wave) * 0.06f, 0));
        p.Rotate("Body/ArmL", new Vector3(-165f + (wave * 10f), 0, 25f));
        p.Rotate("Body/ArmR", new Vector3(-165f - (wave * 10f), 0, -25f));
    }
}
