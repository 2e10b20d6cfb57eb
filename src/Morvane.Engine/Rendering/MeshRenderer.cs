using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>Draws a mesh with a material at its node. Renderers of the same mesh and material are drawn together in one instanced draw.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A plainer mesh drawn instead while the camera is farther than <see cref="FarDistance"/> from the node (a figure a
    /// few dozen pixels tall shows no more facets than this); none draws <see cref="Mesh"/> at every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>The mesh drawn for a camera at <paramref name="eye"/>, for a node standing at <paramref name="position"/>.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye, Vector3 position) =>
        FarMesh is { } far && Vector3.DistanceSquared(position, eye) > FarDistance * FarDistance ? far : Mesh;

    /// <summary>The material; shared by reference with every renderer that was given the same one.</summary>
    public Material? Material { get; set; }

    /// <summary>The box around the mesh in world space.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Node.Position, Node.Position) : Mesh.Bounds.Transform(Node.LocalToWorldMatrix);

    protected override void OnEnable() => RenderSystem.Add(this);

    protected override void OnDisable() => RenderSystem.Remove(this);
}
