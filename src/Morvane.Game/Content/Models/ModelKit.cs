using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Game.Content.Models;

/// <summary>Small helpers to put shapes together: shared meshes by size and shared materials by colour.</summary>
internal static class ModelKit
{
    private static readonly Dictionary<(int, int, int), Mesh> s_Boxes = [];
    private static readonly Dictionary<string, Material> s_Materials = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Mesh> s_Shapes = new(StringComparer.Ordinal);

    /// <summary>A box mesh of that size, shared by every box of the same size (to the millimetre) so that they draw together.</summary>
    public static Mesh Box(Vector3 size)
    {
        var key = ((int)MathF.Round(size.X * 1000), (int)MathF.Round(size.Y * 1000), (int)MathF.Round(size.Z * 1000));
        if (!s_Boxes.TryGetValue(key, out var mesh))
        {
            mesh = MeshShapes.Box(new Vector3(key.Item1, key.Item2, key.Item3) / 1000f, $"Box{key.Item1}x{key.Item2}x{key.Item3}");
            s_Boxes[key] = mesh;
        }
        return mesh;
    }

    public static Mesh Shape(string name, Func<Mesh> make)
    {
        if (!s_Shapes.TryGetValue(name, out var mesh))
        {
            mesh = make();
            s_Shapes[name] = mesh;
        }
        return mesh;
    }

    public static Material Plain(string hex, float gloss = 0f) => Shared("plain" + hex + gloss, () => new Material(hex, Color.FromHex(hex)) { Gloss = gloss });

    public static Material Brick(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        var name = $"brick{r:X2}{g:X2}{b:X2}";
        return Shared(name, () => Material.Brick(name, color));
    }

    public static Material Unlit(string hex) => Shared("unlit" + hex, () => new Material(hex, Color.FromHex(hex)) { Shading = MaterialShading.Unlit });

    public static Material Shared(string key, Func<Material> make)
    {
        if (!s_Materials.TryGetValue(key, out var material))
        {
            material = make();
            s_Materials[key] = material;
        }
        return material;
    }

    /// <summary>A child node drawing a mesh.</summary>
    public static Node Part(Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var node = new Node(name, parent)
        {
            LocalPosition = position,
        };
        if (euler is { } e)
        {
            node.LocalEulerAngles = e;
        }
        if (scale is { } s)
        {
            node.LocalScale = s;
        }
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return node;
    }

    public static Node BoxPart(Node parent, string name, Vector3 size, Material material, Vector3 position, Vector3? euler = null) =>
        Part(parent, name, Box(size), material, position, euler);

    public static Node Empty(Node parent, string name, Vector3 position, Vector3? euler = null)
    {
        var node = new Node(name, parent) { LocalPosition = position };
        if (euler is { } e)
        {
            node.LocalEulerAngles = e;
        }
        return node;
    }
}
