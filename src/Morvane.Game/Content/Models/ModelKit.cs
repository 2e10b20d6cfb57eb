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

    // Models are built ahead on worker threads while the main thread builds others: the shared caches take turns.
    private static readonly Lock s_Lock = new();

    /// <summary>A box mesh of that size, shared by every box of the same size (to the millimetre) so that they draw together.</summary>
    public static Mesh Box(Vector3 size)
    {
        var key = ((int)MathF.Round(size.X * 1000), (int)MathF.Round(size.Y * 1000), (int)MathF.Round(size.Z * 1000));
        using var turn = s_Lock.EnterScope();
        if (!s_Boxes.TryGetValue(key, out var mesh))
        {
            mesh = MeshShapes.Box(new Vector3(key.Item1, key.Item2, key.Item3) / 1000f, $"Box{key.Item1}x{key.Item2}x{key.Item3}");
            s_Boxes[key] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// The same box without its bottom face, for bricks merged into a finished group: standing on the course below,
    /// a laid brick never shows its bottom, and a sixth less geometry draws faster.
    /// </summary>
    public static Mesh OpenBottomBox(Vector3 size)
    {
        var box = Box(size);
        var name = box.Name + "Open";
        using var turn = s_Lock.EnterScope();
        if (s_Shapes.TryGetValue(name, out var open))
        {
            return open;
        }
        var keep = new int[box.VertexCount];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<uint>();
        for (var i = 0; i < box.VertexCount; i++)
        {
            if (box.Normals[i].Y < -0.9f)
            {
                keep[i] = -1;
                continue;
            }
            keep[i] = positions.Count;
            positions.Add(box.Positions[i]);
            normals.Add(box.Normals[i]);
            uvs.Add(box.Uvs[i]);
            colors.Add(box.Colors[i]);
        }
        var indices = new List<ushort>();
        for (var t = 0; t < box.Indices.Length; t += 3)
        {
            int a = keep[box.Indices[t]], b = keep[box.Indices[t + 1]], c = keep[box.Indices[t + 2]];
            if (a >= 0 && b >= 0 && c >= 0)
            {
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
        }
        open = new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. colors], [.. indices]);
        s_Shapes[name] = open;
        return open;
    }

    public static Mesh Shape(string name, Func<Mesh> make)
    {
        using var turn = s_Lock.EnterScope();
        if (!s_Shapes.TryGetValue(name, out var mesh))
        {
            mesh = make();
            s_Shapes[name] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// Gloss is part of the key, so the same colour with another gloss is a separate material. The
    /// hex text is compared exactly, letter case included.
    /// </summary>
    public static Material Plain(string hex, float gloss = 0f) => Shared("plain" + hex + gloss, () => new Material(hex, Color.FromHex(hex)) { Gloss = gloss });

    /// <summary>
    /// Colours with the same red, green and blue bytes share the material made for the first of
    /// them, which keeps the number of brick materials down.
    /// </summary>
    public static Material Brick(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        var name = $"brick{r:X2}{g:X2}{b:X2}";
        return Shared(name, () => new Material(name, color) { EdgeShade = 0.3f });
    }

    /// <summary>The one shared gold material: warm gold with a soft gloss and a moving shimmer.</summary>
    public static Material Gold => Shared("gold", () => new Material("Gold", Color.FromHex("#FFC83D"))
    {
        EdgeShade = 0.25f,
        Gloss = 0.8f,
        Shimmer = 1f,
    });

    public static Material Unlit(string hex) => Shared("unlit" + hex, () => new Material(hex, Color.FromHex(hex)) { Shading = MaterialShading.Unlit });

    public static Material Shared(string key, Func<Material> make)
    {
        using var turn = s_Lock.EnterScope();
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
        // Without a rotation or scale the node keeps its defaults.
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

    /// <summary>
    /// The size goes into the mesh and not into the node's scale, so children added to the part are
    /// not stretched.
    /// </summary>
    public static Node BoxPart(Node parent, string name, Vector3 size, Material material, Vector3 position, Vector3? euler = null) =>
        Part(parent, name, Box(size), material, position, euler);

    /// <summary>
    /// Has no renderer: it serves as a joint or an attachment point that moves whatever hangs under
    /// it.
    /// </summary>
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
