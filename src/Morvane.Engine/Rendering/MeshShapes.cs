using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// Simple built shapes for bricks and figures, centred on the origin. Every face has its own
/// 0..1 coordinates, which the brick material uses to darken the edges so that rows read as rows.
/// </summary>
public static class MeshShapes
{
    private static readonly Lazy<Mesh> s_UnitCube = new(() => Box(Vector3.One, "UnitCube"));
    private static readonly Lazy<Mesh> s_UnitQuad = new(() => Plane(Vector2.One, "UnitPlane"));

    /// <summary>A shared cube of size 1, for bricks and props scaled by their node.</summary>
    public static Mesh UnitCube => s_UnitCube.Value;

    /// <summary>A shared horizontal square of size 1 facing up.</summary>
    public static Mesh UnitPlane => s_UnitQuad.Value;

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, h);
        return b.Build(name);
    }

    /// <summary>A horizontal rectangle of the given width (x) and depth (z), facing up.</summary>
    public static Mesh Plane(Vector2 size, string name = "Plane")
    {
        var b = new MeshBuilder();
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        b.AddQuad(new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), new Vector3(-hx, 0, -hz));
        return b.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "Sphere") =>
        Capsule(radius, 2 * radius, segments, rings, name);

    /// <summary>A capsule of total height <paramref name="height"/> (at least 2 × radius) along y.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 10, string name = "Capsule")
    {
        if (radius <= 0 || segments < 3 || rings < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "a round shape needs a positive radius, 3 segments and 2 rings");
        }
        var half = Math.Max(0f, (height * 0.5f) - radius);
        // Rings from the top pole to the bottom; the equator is doubled when the halves are apart.
        var lat = new List<(float Angle, float Offset)>();
        var halfRings = rings / 2;
        for (var r = 0; r <= halfRings; r++)
        {
            lat.Add((MathF.PI * 0.5f * r / halfRings, half));
        }
        for (var r = half > 0 ? 0 : 1; r <= halfRings; r++)
        {
            lat.Add(((MathF.PI * 0.5f) + (MathF.PI * 0.5f * r / halfRings), -half));
        }
        return Rings(lat, radius, segments, name);
    }

    /// <summary>The upper half of a sphere, open below (a hat on a head, a cupola on a tower), in <paramref name="rings"/> bands.</summary>
    public static Mesh Dome(float radius, int segments = 16, int rings = 4, string name = "Dome")
    {
        if (radius <= 0 || segments < 3 || rings < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "a dome needs a positive radius, 3 segments and a ring");
        }
        var lat = new List<(float Angle, float Offset)>();
        for (var r = 0; r <= rings; r++)
        {
            lat.Add((MathF.PI * 0.5f * r / rings, 0f));
        }
        return Rings(lat, radius, segments, name);
    }

    // Rings of vertices at the given angles from the top pole (each moved up or down by its offset), joined band by band.
    private static Mesh Rings(List<(float Angle, float Offset)> lat, float radius, int segments, string name)
    {
        var b = new MeshBuilder();
        var ringIndex = new List<int>();
        foreach (var (angle, offset) in lat)
        {
            ringIndex.Add(b.VertexCount);
            var y = MathF.Cos(angle);
            var s = MathF.Sin(angle);
            for (var i = 0; i <= segments; i++)
            {
                var a = 2 * MathF.PI * i / segments;
                var n = new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
                b.AddVertex((n * radius) + new Vector3(0, offset, 0), n, new Vector2(0.5f, 0.5f));
            }
        }
        for (var r = 0; r + 1 < ringIndex.Count; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a0 = ringIndex[r] + i;
                var b0 = ringIndex[r + 1] + i;
                b.AddTriangleFacingNormals(a0, a0 + 1, b0 + 1);
                b.AddTriangleFacingNormals(a0, b0 + 1, b0);
            }
        }
        return b.Build(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        Frustum(radius, 0, height, segments, name);

    private static Mesh Frustum(float bottom, float top, float height, int segments, string name)
    {
        if (segments < 3 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), "a round shape needs 3 segments and a positive height");
        }
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        var slope = (bottom - top) / height;
        for (var i = 0; i <= segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex((dir * bottom) + new Vector3(0, -hy, 0), n, new Vector2(0.5f, 0.5f));
            b.AddVertex((dir * top) + new Vector3(0, hy, 0), n, new Vector2(0.5f, 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            var k = i * 2;
            if (top > 0)
            {
                b.AddTriangleFacingNormals(k, k + 1, k + 3);
            }
            else
            {
                // The tip of a cone: one triangle per segment, pointing at the middle of the two tip vertices.
                b.AddTriangleFacingNormals(k, k + 1, k + 2);
                continue;
            }
            b.AddTriangleFacingNormals(k, k + 3, k + 2);
        }
        Cap(b, bottom, -hy, -Vector3.UnitY, segments);
        if (top > 0)
        {
            Cap(b, top, hy, Vector3.UnitY, segments);
        }
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f, 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            b.AddTriangleFacingNormals(centre, first + i, first + i + 1);
        }
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 half)
    {
        var v = Vector3.Cross(n, u);
        var c = n * half;
        var du = u * half;
        var dv = v * half;
        var i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 0));
        var i1 = b.AddVertex(c + du - dv, n, new Vector2(1, 0));
        var i2 = b.AddVertex(c + du + dv, n, new Vector2(1, 1));
        var i3 = b.AddVertex(c - du + dv, n, new Vector2(0, 1));
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }
}
