/*
 * Checks what the render system sends for a scene, using the headless renderer's counters in place
 * of pixels. Wall builds grids of bricks that share one mesh, and AddCamera places a camera that
 * sees all of them. Each test changes the scene, runs a frame and then reads draw calls,
 * instances, triangles or the last view. The counters describe the latest frame, so a value needed
 * for later comparison has to be copied before the next one runs.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Rendering;

public class RenderSystemTests : RenderTestBase
{
    /// <summary>
    /// Shared by all walls, because bricks fall into one instanced draw only when both mesh and
    /// material are the same.
    /// </summary>
    private static readonly Mesh s_Brick = MeshShapes.Box(new Vector3(0.5f, 0.25f, 0.25f), "Brick");

    private static Node Wall(string name, int count, Material material, Node? parent = null)
    {
        var group = new Node(name, parent);
        for (var i = 0; i < count; i++)
        {
            // Twenty bricks to a row, with integer division giving the row: brick 45 is column 5
            // of row 2, at (2.6, 0.52, 0).
            var brick = new Node($"Brick{i}", group) { LocalPosition = new Vector3(i % 20 * 0.52f, i / 20 * 0.26f, 0) };
            var renderer = brick.AddComponent<MeshRenderer>();
            renderer.Mesh = s_Brick;
            renderer.Material = material;
        }
        return group;
    }

    /// <summary>A camera far enough back to see the whole of the test walls.</summary>
    private static Camera AddCamera()
    {
        // The largest wall, 3000 bricks, is 150 rows or about 39 units high and 10 wide, so aiming
        // at (5, 20) centres it.
        var camera = new Node("Camera") { Position = new Vector3(5, 20, -80) };
        camera.LookAt(new Vector3(5, 20, 0));
        return camera.AddComponent<Camera>();
    }

    [Fact]
    public void Five_thousand_bricks_of_one_mesh_and_two_materials_cost_two_draw_calls()
    {
        AddCamera();
        var clay = new Material("Clay", Color.FromHex("#C8553D")) { EdgeShade = 0.3f };
        var stone = new Material("Stone", Color.FromHex("#B9B4A8")) { EdgeShade = 0.3f };
        Wall("Clay", 3000, clay);
        // Both walls start at the origin and overlap, which does not matter here: bricks hidden
        // behind others are still counted.
        Wall("Stone", 2000, stone);

        Frames(1);

        Assert.Equal(2, Renderer.DrawCalls);
        Assert.Equal(5000, Renderer.Instances);
        Assert.Equal(2, RenderSystem.LastDrawCalls);
    }

    /// <summary>
    /// At z = -70 the figure is 10 from the camera and keeps the box with its 12 triangles; at -60
    /// it is 20 away, past 15, and uses the plane with 2.
    /// </summary>
    [Theory]
    [InlineData(-70f, 12)]
    [InlineData(-60f, 2)]
    public void A_renderer_draws_its_far_mesh_only_beyond_its_far_distance(float z, int triangles)
    {
        // The camera stands at z = -80 and looks along +z; the far distance is 15.
        AddCamera();
        var node = new Node("Figure") { Position = new Vector3(5, 20, z) };
        node.LookAt(new Vector3(5, 20, -80));
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = s_Brick;
        renderer.FarMesh = MeshShapes.Plane(Vector2.One);
        renderer.FarDistance = 15f;
        renderer.Material = new Material("Suit", Color.White);

        Frames(1);

        Assert.Equal(triangles, RenderSystem.LastTriangles);
    }

    [Fact]
    public void Hidden_bricks_are_not_drawn_and_a_finished_group_swaps_to_one_merged_draw()
    {
        AddCamera();
        var clay = new Material("Clay", Color.FromHex("#C8553D")) { EdgeShade = 0.3f };
        var building = new Node("Building");
        var bricks = Wall("Group0", 200, clay, new Node("Bricks", building));
        var merged = MeshCombiner.CombineInto(bricks, new Node("Combine", building), "Group0");
        // The merged copy starts hidden, so that the first frame counts only single bricks.
        merged.SetActive(false);
        // Hides 150 of the 200 bricks, which leaves the 50 instances expected below.
        for (var i = 50; i < 200; i++)
        {
            bricks.GetChild(i).SetActive(false);
        }
        Frames(1);
        Assert.Equal((1, 50), (Renderer.DrawCalls, Renderer.Instances));

        bricks.SetActive(false);
        merged.SetActive(true);
        Frames(1);

        Assert.Equal((1, 1), (Renderer.DrawCalls, Renderer.Instances));
        var mesh = merged.GetComponent<MeshRenderer>()!.Mesh!;
        // The mesh was combined before any brick was hidden, so it holds all 200 and not just the
        // 50 last shown.
        Assert.Equal(200 * s_Brick.VertexCount, mesh.VertexCount);
    }

    [Fact]
    public void A_merged_wall_sends_only_the_side_that_looks_towards_the_camera()
    {
        var parts = Enumerable.Range(0, 40).Select(i => new MeshPart(s_Brick, Matrix4x4.CreateTranslation(i % 8 * 0.52f, i / 8 * 0.26f, 0), Color.White)).ToList();
        var wall = new Node("Wall");
        foreach (var mesh in MeshCombiner.CombineBoxes(parts, 0.05f))
        {
            var renderer = new Node(mesh.Name, wall).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material("Clay", Color.White) { EdgeShade = 0.3f };
        }
        var meshes = wall.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToList();
        // Sums the triangles of meshes whose facing axis points along +z for 1 or along -z for -1.
        // Meshes without a facing are left out here but still count towards the total.
        int Facing(float z) => meshes.Where(m => m.Facing is { } f && f.Axis.Z * z > 0.99f).Sum(m => m.TriangleCount);
        var total = meshes.Sum(m => m.TriangleCount);
        var camera = new Node("Camera") { Position = new Vector3(2, 1, -20) };
        camera.LookAt(new Vector3(2, 0.5f, 0));
        camera.AddComponent<Camera>();

        Frames(1);
        // Kept now because the next frame overwrites the counter.
        var fromFront = RenderSystem.LastTriangles;
        camera.Position = new Vector3(2, 1, 20);
        camera.LookAt(new Vector3(2, 0.5f, 0));
        Frames(1);

        Assert.True(Facing(1) > 0 && Facing(-1) > 0);
        // From z = -20 only the side pointing to +z is dropped; the rest of the wall is still
        // sent. The second camera position mirrors this.
        Assert.Equal(total - Facing(1), fromFront);
        Assert.Equal(total - Facing(-1), RenderSystem.LastTriangles);
    }

    [Fact]
    public void A_camera_draws_only_the_layers_of_its_mask_and_nothing_is_drawn_without_a_camera()
    {
        var clay = new Material("Clay", Color.White) { EdgeShade = 0.3f };
        var wall = Wall("Wall", 10, clay);
        Frames(1);
        Assert.Equal(0, Renderer.Scenes);

        var camera = AddCamera();
        // Bit 3 alone is set, so bricks on their initial layer are skipped, while the camera still
        // counts as one drawn scene.
        camera.CullingMask = 1 << 3;
        Frames(1);
        Assert.Equal(1, Renderer.Scenes);
        Assert.Equal(0, Renderer.Instances);

        foreach (var brick in wall.Children)
        {
            // The layer is set on the bricks themselves, since they carry the renderers.
            brick.Layer = 3;
        }
        Frames(1);
        Assert.Equal(10, Renderer.Instances);
    }

    [Fact]
    public void Bricks_out_of_the_picture_are_not_sent()
    {
        AddCamera();
        var clay = new Material("Clay", Color.White) { EdgeShade = 0.3f };
        var wall = Wall("Wall", 5, clay);
        // In view, behind the camera, far off to the side, beyond the far plane, just across the left edge.
        Vector3[] places = [new(5, 20, 0), new(5, 20, -100), new(200, 20, 0), new(5, 20, 1200), new(-13.6f, 20, 0)];
        for (var i = 0; i < places.Length; i++)
        {
            // This sets the world position, which replaces the grid place given by Wall.
            wall.GetChild(i).Position = places[i];
        }

        Frames(1);

        // The first and last bricks remain. The last one straddles the left edge, and a brick
        // partly in view must still be sent.
        Assert.Equal(2, Renderer.Instances);
    }

    [Fact]
    public void The_scene_light_is_the_first_light_shining_along_its_node()
    {
        AddCamera();
        Frames(1);
        // With no light in the scene the direction comes from the render settings.
        Assert.Equal(RenderSettings.SunDirection, Renderer.LastView.SunDirection);

        var sun = new Node("Sun") { LocalEulerAngles = new Vector3(50, 30, 0) };
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.5f;
        Frames(1);

        Assert.True(Vector3.Distance(sun.Forward, Renderer.LastView.SunDirection) < 1e-5f);
        // The view receives the light's colour already multiplied by its intensity.
        Assert.Equal(light.Color.R * 0.5f, Renderer.LastView.SunColor.R, 4);
    }
}
