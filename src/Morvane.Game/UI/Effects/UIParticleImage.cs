using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// Draws the particle system on its node on the canvas, each particle as a turned quad of <see cref="Sprite"/>.
/// The system should run in its node's space, where one unit is one design unit.
/// </summary>
public sealed class UIParticleImage : Graphic
{
    private readonly List<Billboard> m_Quads = [];
    private ParticleSystem? m_System;
    private bool m_HadParticles;

    public UIParticleImage()
    {
        RaycastTarget = false;
    }

    public Sprite? Sprite { get; set; }

    protected override bool NeedsRebuild()
    {
        // Particles move every frame, and one more build clears the last of them.
        var has = (m_System ??= GetComponent<ParticleSystem>()) is { ParticleCount: > 0 };
        var rebuild = has || m_HadParticles;
        m_HadParticles = has;
        return rebuild;
    }

    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        var system = m_System ??= GetComponent<ParticleSystem>();
        if (system == null)
        {
            return;
        }
        m_Quads.Clear();
        system.CollectBillboards(m_Quads);
        mesh.Texture = Sprite?.Texture;
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.Zero;
        var scale = MathF.Max(1e-6f, Node.LossyScale.X);
        var tint = Color;
        foreach (var quad in m_Quads)
        {
            var p = Node.InverseTransformPoint(quad.Position);
            var half = quad.Size / scale / 2f;
            var (sin, cos) = MathF.SinCos(quad.Rotation);
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            var centre = new Vector2(p.X, p.Y);
            var color = quad.Color * tint;
            var first = mesh.VertexCount;
            mesh.AddVert(centre - ax - ay, color, new Vector2(uvMin.X, uvMin.Y));
            mesh.AddVert(centre - ax + ay, color, new Vector2(uvMin.X, uvMax.Y));
            mesh.AddVert(centre + ax + ay, color, new Vector2(uvMax.X, uvMax.Y));
            mesh.AddVert(centre + ax - ay, color, new Vector2(uvMax.X, uvMin.Y));
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first + 2, first + 3, first);
        }
    }
}
