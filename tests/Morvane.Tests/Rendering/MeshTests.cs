/*
 * Checks mesh geometry without drawing anything: the built shapes, the combiner that bakes placed
 * parts into larger meshes, and the index check in the mesh constructor. Make turns each name in
 * Shapes into a mesh for the theory, while the other tests build their own input. Facing is judged
 * by the cross product of two triangle edges, so the order of the indices matters as much as the
 * positions.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;

namespace Morvane.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "capsule", "cylinder", "cone", "dome", "low capsule", "plane"];

    /// <summary>
    /// Any name without its own arm falls through to the plane, so a new entry in Shapes needs an
    /// arm here.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshShapes.Box(new Vector3(0.5f, 0.25f, 0.25f)),
        "sphere" => MeshShapes.Sphere(0.5f),
        "capsule" => MeshShapes.Capsule(0.3f, 1.2f),
        "cylinder" => MeshShapes.Cylinder(0.4f, 1f),
        "cone" => MeshShapes.Cone(0.4f, 1f),
        "dome" => MeshShapes.Dome(0.5f, 6, 2),
        "low capsule" => MeshShapes.Capsule(0.3f, 1.2f, 4, 2),
        _ => MeshShapes.Plane(new Vector2(2, 3)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_built_shape_faces_outwards(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The order of the three corners sets the sign of this vector: swapping two of them
            // reverses it. A triangle with no area gives zero, which also fails the strict
            // comparison below.
            var face = Vector3.Cross(b - a, c - a);
            // Convex shapes about the origin: the front of each face looks away from the centre (the plane: up).
            var outward = shape == "plane" ? Vector3.UnitY : (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Merging_bakes_placement_and_colour_and_splits_before_sixteen_bit_indices_overflow()
    {
        var cube = MeshShapes.UnitCube;
        var red = new Color(1, 0, 0);
        var parts = Enumerable.Range(0, 3000).Select(i => new MeshPart(cube, Matrix4x4.CreateTranslation(i, 0, 0), red)).ToList();

        var merged = MeshCombiner.Combine(parts);

        Assert.Equal(3000 * cube.VertexCount, merged.Sum(m => m.VertexCount));
        Assert.All(merged, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        Assert.True(merged.Count >= 2);
        Assert.Equal(Mesh.PackColor(red), merged[0].Colors[0]);
        // The last cube is centred on x = 2999 and reaches 0.5 further, so this holds only if
        // parts keep their order across the split.
        Assert.Equal(new Vector3(2999.5f, 0.5f, 0.5f), merged[^1].Bounds.Max);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_out()
    {
        // A negative scale on one axis reverses the winding, so the combiner has to turn the index
        // order round as well as transform the normals.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1);
        var mesh = MeshCombiner.Combine([new MeshPart(MeshShapes.UnitCube, mirrored, Color.White)])[0];
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0);
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], a) > 0);
        }
    }

    [Fact]
    public void A_mesh_refuses_indices_past_its_vertices()
    {
        // One vertex makes 0 the only valid index, so the 1 must be rejected.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0u], [0, 0, 1]));
    }
}
