/*
 * Builds the short-lived and looping effects of the scene as nodes that carry a particle system or
 * a small flat mesh. AddDust and AddSparkles put a configured ParticleSystem on a node and return
 * it, so that a caller can overwrite single settings afterwards, as GoldBrickEffect does.
 * BrickSmoke and Step also carry an EffectLife, which switches their node off when its time is up.
 * The gold shimmer and the trail loop and have no EffectLife, so nothing in them ends the effect.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Content.Models;

/// <summary>The light, quick effects of the site: brick dust, the gold shimmer, the superman's trail and footprints.</summary>
public static class EffectModels
{
    /// <summary>
    /// Throws out all particles in one burst at time 0, with neither a steady rate nor a loop. The
    /// cap equals count, so the burst just fits; change the two together. Start sizes run from 60%
    /// of size up to size: 0.28 gives 0.168 to 0.28.
    /// </summary>
    public static ParticleSystem AddDust(Node node, int count, float size)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Duration = 0.6f;
        ps.Looping = false;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.RateOverTime = 0f;
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.25f;
        ps.StartLifetimeMin = 0.35f;
        ps.StartLifetimeMax = 0.6f;
        ps.StartSpeedMin = 0.6f;
        ps.StartSpeedMax = 1.6f;
        ps.StartSizeMin = size * 0.6f;
        ps.StartSizeMax = size;
        ps.SizeOverLifetimeEnd = 1.8f;
        ps.Drag = 2.5f;
        ps.StartColor = Color.FromHex("#F3E3C3").WithAlpha(0.85f);
        ps.StartColorAlt = Color.FromHex("#D9C29A").WithAlpha(0.75f);
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.StartRotationMax = 360f;
        ps.MaxParticles = count;
        return ps;
    }

    /// <summary>
    /// Emits without end, and about rate times lifetime are alive at once: 30 a second living at
    /// most 0.8 seconds make 24, under the cap of 64. A caller with a much higher rate has to raise
    /// the cap as well.
    /// </summary>
    public static ParticleSystem AddSparkles(Node node, float radius, float rate)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.RateOverTime = rate;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartLifetimeMin = 0.4f;
        ps.StartLifetimeMax = 0.8f;
        ps.StartSpeedMin = 0.1f;
        ps.StartSpeedMax = 0.5f;
        ps.StartSizeMin = 0.08f;
        ps.StartSizeMax = 0.16f;
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.StartColor = Color.FromHex("#FFE27A");
        ps.StartColorAlt = Color.FromHex("#FFFFFF");
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.GravityModifier = -0.05f;
        ps.MaxParticles = 64;
        return ps;
    }

    /// <summary>"BrickSmoke": a puff of dust where a brick lands.</summary>
    public static Node BrickSmoke()
    {
        var node = new Node("BrickSmoke");
        node.AddComponent<PooledEffect>();
        AddDust(node, 10, 0.28f);
        // Has to outlast the dust: the burst leaves at once and a particle lives at most 0.6, so
        // 0.7 lets the last one fade before the node goes inactive.
        node.AddComponent<EffectLife>().Life = 0.7f;
        return node;
    }

    /// <summary>"GoldBrickEffect": the golden shimmer a gold brick carries.</summary>
    public static Node GoldBrickEffect()
    {
        var node = new Node("GoldBrickEffect");
        node.AddComponent<PooledObj>();
        var ps = AddSparkles(node, 0.22f, 14f);
        // 14 a second for at most 0.8 seconds keep about 11 alive, so a cap of 16 does not cut the
        // shimmer short.
        ps.MaxParticles = 16;
        // Simulated in the node's own space, the sparkles travel with the brick instead of staying
        // behind.
        ps.WorldSpace = false;
        return node;
    }

    /// <summary>"SupermanBrickTrail": a streak behind a brick the superman throws.</summary>
    public static Node SupermanBrickTrail()
    {
        var node = new Node("SupermanBrickTrail");
        node.AddComponent<PooledObj>();
        var ps = node.AddComponent<ParticleSystem>();
        ps.Looping = true;
        // 60 a second for at most 0.3 seconds are about 18 particles at once, which leaves room
        // under the cap of 32.
        ps.RateOverTime = 60f;
        ps.Shape = ParticleShape.Point;
        ps.StartLifetimeMin = 0.2f;
        ps.StartLifetimeMax = 0.3f;
        ps.StartSpeedMin = 0f;
        ps.StartSpeedMax = 0.2f;
        ps.StartSizeMin = 0.18f;
        ps.StartSizeMax = 0.26f;
        ps.SizeOverLifetimeEnd = 0.1f;
        ps.StartColor = Color.FromHex("#FF6B6B");
        ps.StartColorAlt = Color.FromHex("#FFC83D");
        ps.ColorOverLifetime = ParticleGradient.FadeOut;
        ps.MaxParticles = 32;
        return node;
    }

    /// <summary>"LeftStepEffect" / "RightStepEffect": a small footprint in the sand that fades away (a few pixels: six sides make it round).</summary>
    public static Node Step(string name, bool left)
    {
        var node = new Node(name);
        node.AddComponent<PooledEffect>();
        // The oval stretch sits on this child while EffectLife scales the parent, so the print
        // keeps its proportions as it shrinks. Both feet share the one mesh cached as "FootPrint".
        var print = ModelKit.Part(node, "Print", ModelKit.Shape("FootPrint", () => Disc(0.05f, 6, "FootPrint")),
            ModelKit.Unlit("#C9AE7F"), new Vector3(left ? -0.01f : 0.01f, 0.0145f, 0), null, new Vector3(0.8f, 1f, 1.5f));
        _ = print;
        var life = node.AddComponent<EffectLife>();
        life.Life = 0.9f;
        // Full size until 0.9 * (1 - 0.5) = 0.45, half size at 0.675, nothing at 0.9, when the
        // node switches off.
        life.ShrinkShare = 0.5f;
        return node;
    }

    /// <summary>A flat disc facing up: a print in the sand shows only its top, so it has nothing else.</summary>
    private static Mesh Disc(float radius, int segments, string name)
    {
        var b = new MeshBuilder();
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        // Runs to segments inclusive: the last rim vertex repeats the place of the first, so the
        // closing triangle needs no wrap-around.
        for (var i = 0; i <= segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            // Rim vertices follow the centre directly. With 6 segments they are 1 to 7, and the
            // last triangle is 0, 6, 7.
            b.AddTriangleFacingNormals(centre, centre + 1 + i, centre + 2 + i);
        }
        return b.Build(name);
    }
}
