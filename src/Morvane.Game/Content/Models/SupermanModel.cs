/*
 * Builds the flying builder on top of the shared Figure body and hands the Superman component what
 * it works with: the animator, the length of the throw, the node a brick starts from and the
 * flight effect. Hair hangs on the head, cape and emblem on the body, so they follow the animated
 * parts.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Home;

namespace Morvane.Game.Content.Models;

/// <summary>"Objs/Superman": the builder in a blue suit with a red cape, flying with a streak of light.</summary>
public static class SupermanModel
{
    public const string Path = "Objs/Superman";

    public static Node Build()
    {
        var root = new Node("Superman");
        var parts = Figure.Build(root, "#3D6FD8", hat: false);
        ModelKit.Part(parts.Head, "Hair", ModelKit.Shape("HatDome", () => MeshShapes.Dome(0.145f, 6, 2)), ModelKit.Plain("#2B2B2B"), new Vector3(0, 0.04f, -0.02f), null, new Vector3(1f, 0.7f, 1f));
        // The node sits at the cape's upper edge and the cloth hangs below it, so turning this
        // node swings the cape from the shoulders.
        var cape = ModelKit.Empty(parts.Body, "Cape", new Vector3(0, 0.2f, -0.14f));
        ModelKit.BoxPart(cape, "Cloth", new Vector3(0.34f, 0.55f, 0.03f), ModelKit.Plain("#E23B3B"), new Vector3(0, -0.27f, 0));
        ModelKit.BoxPart(parts.Body, "Emblem", new Vector3(0.12f, 0.1f, 0.02f), ModelKit.Plain("#FFC83D", 0.4f), new Vector3(0, 0.1f, 0.13f));
        var superman = root.AddComponent<Superman>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Figure.SupermanController;
        superman.animator = animator;
        superman.tweenClip = Figure.SupermanThrowLength;
        // A child of the right hand, so the starting point follows the arm.
        superman.brickStartPos = ModelKit.Empty(parts.HandR, "BrickStart", new Vector3(0, -0.05f, 0.1f));
        var fly = new Node("FlyEffect", root) { LocalPosition = new Vector3(0, 0.4f, 0) };
        var trail = EffectModels.AddSparkles(fly, 0.25f, 50f);
        trail.StartColor = Engine.Color.FromHex("#FF6B6B");
        trail.StartColorAlt = Engine.Color.FromHex("#FFE27A");
        trail.StartSizeMax = 0.3f;
        // Starts switched off, so no streak shows until the node is activated.
        fly.SetActive(false);
        superman.flyEffect = fly;
        // He stands a little above the ground, as if just landed from the sky.
        parts.Body.LocalPosition += new Vector3(0, 0.1f, 0);
        return root;
    }
}
