/*
 * Measures drawing the brick tower in three ways, each returning one complete window frame. Setup
 * opens the window, turns the tower's matrices into both a node scene and a plain Raylib instance
 * array, then runs each benchmark once. The two engine benchmarks share one scene and pick their
 * variant through Show, which switches the brick groups and their merged meshes in opposite
 * directions. The baseline bypasses the scene and uses its own shader, mesh and camera. Cleanup
 * ends the GL context, so nothing can draw after it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Raylib_cs;
using EngineColor = Morvane.Engine.Color;
using EngineMaterial = Morvane.Engine.Rendering.Material;

namespace Morvane.Bench.Rendering;

/// <summary>
/// One frame of a fully built 5,000-brick building at 720 × 1280 (run under xvfb-run): the engine's
/// render system over a node tree (camera, light, 25 groups of 200 bricks) beside a plain Raylib
/// program that draws the same boxes with one DrawMeshInstanced.
/// </summary>
[MemoryDiagnoser]
public class BuildingDrawBenchmarks
{
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>
    /// The mat3 of the instance matrix is enough for normals because the tower's matrices hold only
    /// rotation and translation; a non-uniform scale would need the inverse transpose.
    /// </summary>
    private const string ReferenceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light runs from 0.45 on faces turned away from the fixed direction to 1.0 on faces pointing
    /// straight at it, so no side goes black.
    /// </summary>
    private const string ReferenceFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.45 + 0.55 * max(dot(normalize(fragNormal), normalize(vec3(-0.55, 0.75, -0.35))), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    private RaylibRenderer? m_Renderer;
    private readonly List<Node> m_Groups = [];
    private readonly List<Node> m_Merged = [];
    private Matrix4x4[] m_Worlds = [];
    /// <summary>
    /// The same matrices transposed: System.Numerics keeps translation in the fourth row, while
    /// Raylib's column-vector convention wants it in the fourth column.
    /// </summary>
    private Matrix4x4[] m_RaylibWorlds = [];
    private Raylib_cs.Mesh m_RefCube;
    private Raylib_cs.Material m_RefMaterial;
    private Camera3D m_RefCamera;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bench");
        // Zero removes the frame cap; otherwise EndDrawing would wait and the benchmarks would
        // measure that wait.
        Raylib.SetTargetFPS(0);
        Screen.SetResolution(Width, Height, false);
        m_Renderer = RaylibRenderer.Install();
        var tower = BrickTower.Build();
        m_Worlds = tower.Select(t => t.World).ToArray();
        BuildScene(tower);
        // Mesh and shader go to the GPU as they are created, so this has to follow InitWindow.
        m_RefCube = Raylib.GenMeshCube(BrickTower.BrickSize.X, BrickTower.BrickSize.Y, BrickTower.BrickSize.Z);
        var shader = Raylib.LoadShaderFromMemory(ReferenceVertex, ReferenceFragment);
        unsafe
        {
            // DrawMeshInstanced looks up the per-instance matrix attribute in the MatrixModel
            // slot, so the shader's own attribute name must be bound there or the bricks would not
            // receive their transforms.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        m_RefMaterial = Raylib.LoadMaterialDefault();
        m_RefMaterial.Shader = shader;
        unsafe
        {
            // This is #C8553D, the clay colour BuildScene gives the engine's bricks.
            m_RefMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 85, 61, 255);
        }
        m_RaylibWorlds = m_Worlds.Select(Matrix4x4.Transpose).ToArray();
        m_RefCamera = new Camera3D(BrickTower.Eye, BrickTower.Target, Vector3.UnitY, 45, CameraProjection.Perspective);
        // Upload everything before measuring.
        OurCombinedBuilding();
        OurInstancedBricks();
        PlainRaylibInstanced();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The renderer goes first, while the window's GL context still exists; it is null if setup
        // stopped before installing it.
        m_Renderer?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "plain Raylib, DrawMeshInstanced")]
    public void PlainRaylibInstanced()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(143, 211, 255, 255));
        Raylib.BeginMode3D(m_RefCamera);
        Raylib.DrawMeshInstanced(m_RefCube, m_RefMaterial, m_RaylibWorlds, m_RaylibWorlds.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "Morvane render system, finished groups merged")]
    public void OurCombinedBuilding()
    {
        // The switch is part of the measured time, even when the groups already have the wanted
        // state.
        Show(merged: true);
        Raylib.BeginDrawing();
        RenderSystem.Draw();
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "Morvane render system, every brick its own node")]
    public void OurInstancedBricks()
    {
        Show(merged: false);
        Raylib.BeginDrawing();
        RenderSystem.Draw();
        Raylib.EndDrawing();
    }

    private void BuildScene((Matrix4x4 World, int Group)[] tower)
    {
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, Position = BrickTower.Eye };
        camera.LookAt(BrickTower.Target);
        camera.AddComponent<Camera>();
        new Node("Sun") { LocalEulerAngles = new Vector3(50, 30, 0) }.AddComponent<Light>();
        var brick = MeshShapes.Box(BrickTower.BrickSize, "Brick");
        var clay = new EngineMaterial("Clay", EngineColor.FromHex("#C8553D")) { EdgeShade = 0.3f };
        var building = new Node("Building");
        var bricks = new Node("Bricks", building);
        var combine = new Node("Combine", building);
        // Forty bricks make a row and five rows a group, so bricks 0 to 199 form Group0 and the
        // 5,000 bricks give 25 groups.
        foreach (var group in tower.GroupBy(t => t.Group))
        {
            var g = new Node($"Group{group.Key}", bricks);
            foreach (var (world, _) in group)
            {
                // Scale is dropped because the tower has none. The parents get no pose of their
                // own, so the world position and rotation serve as local ones.
                Matrix4x4.Decompose(world, out _, out var rotation, out var position);
                var node = new Node("Brick", g) { LocalPosition = position, LocalRotation = rotation };
                var renderer = node.AddComponent<MeshRenderer>();
                renderer.Mesh = brick;
                renderer.Material = clay;
            }
            // Both lists grow together: index i in one must be the same group as index i in the
            // other, since Show pairs them by index.
            m_Groups.Add(g);
            m_Merged.Add(MeshCombiner.CombineInto(g, combine, g.Name));
        }
    }

    /// <summary>Finished groups show their merged mesh and hide their bricks, as the building's controller swaps them.</summary>
    private void Show(bool merged)
    {
        for (var i = 0; i < m_Groups.Count; i++)
        {
            m_Groups[i].SetActive(!merged);
            m_Merged[i].SetActive(merged);
        }
    }
}
