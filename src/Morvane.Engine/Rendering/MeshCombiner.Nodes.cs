using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

public static partial class MeshCombiner
{
    /// <summary>
    /// Builds one node under <paramref name="parent"/> that draws every mesh renderer under
    /// <paramref name="source"/> (inactive ones included: a group is merged as it will look when
    /// finished) as merged static meshes. The source is left as it is; show one or the other.
    /// Vertices are placed in the parent's space, so the merge stands where the bricks stand
    /// as long as the parent does not move relative to them.
    /// </summary>
    public static Node CombineInto(Node source, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parent);
        var toParent = parent.WorldToLocalMatrix;
        var renderers = source.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var parts = new List<MeshPart>(renderers.Length);
        Material? first = null;
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is null)
            {
                continue;
            }
            first ??= r.Material;
            parts.Add(new MeshPart(r.Mesh, r.Node.LocalToWorldMatrix * toParent, r.Material.Color));
        }
        var node = new Node(name, parent);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
        var meshes = Combine(parts, name);
        if (meshes.Count == 0)
        {
            return node;
        }
        // The colours are in the vertices; the merged material keeps the look of the first source material.
        var material = new Material(name, Color.White)
        {
            EdgeShade = first!.EdgeShade,
            Gloss = first.Gloss,
            Shimmer = first.Shimmer,
            Shading = first.Shading,
        };
        for (var i = 0; i < meshes.Count; i++)
        {
            var holder = i == 0 ? node : new Node($"{name}#{i}", node);
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = material;
        }
        return node;
    }
}
