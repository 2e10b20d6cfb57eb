using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;

namespace Morvane.Tests.Rendering;

public class MeshCombinerBoxesTests
{
    private const float Tolerance = 0.05f;

    private static readonly Mesh s_Brick = MeshShapes.Box(new Vector3(0.5f, 0.25f, 0.25f));

    private static MeshPart Brick(float x, float y = 0, float z = 0, Mesh? mesh = null) =>
        new(mesh ?? s_Brick, Matrix4x4.CreateTranslation(x, y, z), Color.White);

    /// <summary>The faces of a merge as (centre, normal), one per pair of triangles.</summary>
    private static List<(Vector3 Centre, Vector3 Normal)> Faces(IReadOnlyList<Mesh> meshes)
    {
        var faces = new List<(Vector3, Vector3)>();
        foreach (var mesh in meshes)
        {
            for (var t = 0; t < mesh.TriangleCount; t += 2)
            {
                var corners = Enumerable.Range(t * 3, 6).Select(i => mesh.Positions[mesh.Indices[i]]).ToArray();
                var centre = (corners.Aggregate(Vector3.Min) + corners.Aggregate(Vector3.Max)) * 0.5f;
                faces.Add((centre, mesh.Normals[mesh.Indices[t * 3]]));
            }
        }
        return faces;
    }

    public static TheoryData<string, float, bool, int> SideBySide => new()
    {
        // name, joint between the ends of two bricks, the pair turned and moved off the axes, faces drawn
        { "touching", 0f, false, 10 },
        { "across a joint inside the tolerance", 0.035f, false, 10 },
        { "across a joint, turned", 0.035f, true, 10 },
        { "apart by more than the tolerance", 0.08f, false, 12 },
        { "apart by more than the tolerance, turned", 0.08f, true, 12 },
    };

    [Theory]
    [MemberData(nameof(SideBySide))]
    public void Two_bricks_end_to_end_lose_their_facing_ends_only_when_within_the_tolerance(string name, float joint, bool turned, int faces)
    {
        // Turned, the corners of the faces no longer fall on exact numbers.
        var place = turned ? Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1.37f, 0.29f, -2.11f) : Matrix4x4.Identity;
        Matrix4x4.Invert(place, out var back);
        var right = 0.5f + joint;
        var merged = MeshCombiner.CombineBoxes([Brick(0) with { Transform = place }, Brick(right) with { Transform = Matrix4x4.CreateTranslation(right, 0, 0) * place }], Tolerance);

        var drawn = Faces(merged).Select(f => (Vector3.Transform(f.Centre, back), Vector3.TransformNormal(f.Normal, back))).ToList();
        Assert.True(faces == drawn.Count, name);
        Assert.Equal(faces * 4, merged.Sum(m => m.VertexCount));
        var xs = merged.SelectMany(m => m.Positions).Select(p => Vector3.Transform(p, back).X).ToArray();
        // The inner ends of the two bricks: where they stand, or half-way into the joint when it closes.
        var (left, start) = faces == 10 ? (right * 0.5f, right * 0.5f) : (0.25f, right - 0.25f);
        Assert.Contains(xs, x => MathF.Abs(x - left) < 1e-4f);
        Assert.Contains(xs, x => MathF.Abs(x - start) < 1e-4f);
        // Nothing faces into the joint once it is closed: no end face is left to see through it.
        Assert.Equal(faces == 12, drawn.Any(f => MathF.Abs(f.Item2.X) > 0.5f && f.Item1.X > 0 && f.Item1.X < right));
    }

    [Fact]
    public void A_top_under_two_bricks_of_the_next_course_goes_but_not_under_one_half_brick()
    {
        // Running bond: the course above is offset by half a brick, its joint above the middle of the brick below.
        var y = 0.25f + 0.03f;
        var bonded = Faces(MeshCombiner.CombineBoxes([Brick(0), Brick(-0.27f, y), Brick(0.27f, y)], Tolerance));
        Assert.DoesNotContain(bonded, f => f.Normal.Y > 0.5f && f.Centre.Y < 0.2f);

        var half = MeshShapes.Box(new Vector3(0.25f, 0.25f, 0.25f));
        var halfCovered = Faces(MeshCombiner.CombineBoxes([Brick(0), Brick(0.125f, y, 0, half)], Tolerance));
        Assert.Contains(halfCovered, f => f.Normal.Y > 0.5f && MathF.Abs(f.Centre.Y - 0.125f) < 1e-4f);
    }

    [Fact]
    public void Groups_merged_together_lose_the_faces_between_them_and_stay_apart()
    {
        // A brick with another one on it and one at its end, in three groups.
        var y = 0.25f + 0.03f;
        MeshPart[][] groups = [[Brick(0)], [Brick(0, y)], [Brick(0.53f)]];
        var alone = groups.Select(g => Faces(MeshCombiner.CombineBoxes(g, Tolerance))).ToList();
        var together = MeshCombiner.CombineBoxes(groups, Tolerance).Select(Faces).ToList();

        Assert.All(alone, faces => Assert.Equal(6, faces.Count));
        Assert.Equal(3, together.Count);
        // The bottom brick loses its top and its end at the neighbour; the others lose their faces toward it.
        Assert.DoesNotContain(together[0], f => f.Normal.Y > 0.5f || f.Normal.X > 0.5f);
        Assert.Equal(4, together[0].Count);
        Assert.DoesNotContain(together[1], f => f.Normal.Y < -0.5f);
        Assert.DoesNotContain(together[2], f => f.Normal.X < -0.5f);
        Assert.Equal(5, together[2].Count);
    }

    [Fact]
    public void A_merge_of_boxes_is_the_same_every_time_and_a_lone_box_is_whole()
    {
        MeshPart[] wall = [.. Enumerable.Range(0, 40).Select(i => Brick(i % 8 * 0.535f + (i / 8 % 2 * 0.27f), i / 8 * 0.285f))];
        var first = MeshCombiner.CombineBoxes(wall, Tolerance);
        var second = MeshCombiner.CombineBoxes(wall, Tolerance);
        Assert.Equal(first.SelectMany(m => m.Positions), second.SelectMany(m => m.Positions));
        Assert.Equal(first.SelectMany(m => m.Indices), second.SelectMany(m => m.Indices));
        Assert.True(first.Sum(m => m.TriangleCount) < wall.Length * 12 / 2);

        var lone = MeshCombiner.CombineBoxes([Brick(3)], Tolerance)[0];
        Assert.Equal(s_Brick.TriangleCount, lone.TriangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshCombiner.CombineBoxes(wall, 0));
    }

    public static TheoryData<string, float, Vector3, bool> Cones => new()
    {
        // faces looking along +z, spread in degrees, eye, all turned away
        { "eye behind", 0f, new Vector3(0.5f, 0.5f, -5), true },
        { "eye in front", 0f, new Vector3(0.5f, 0.5f, 5), false },
        { "eye in the plane of the faces", 0f, new Vector3(9, 0.5f, 0), false },
        { "eye behind but one face of the spread sees it", 30f, new Vector3(9, 0.5f, -1), false },
        { "eye well behind a spread", 30f, new Vector3(0.5f, 0.5f, -9), true },
    };

    [Theory]
    [MemberData(nameof(Cones))]
    public void A_cone_of_normals_answers_turned_away_only_when_no_face_can_see_the_eye(string name, float spread, Vector3 eye, bool away)
    {
        var cone = new NormalCone(Vector3.UnitZ, spread * MathF.PI / 180f);
        Assert.True(away == cone.FacesAwayFrom(new Bounds(Vector3.Zero, Vector3.One), eye), name);
    }
}
