using System.Numerics;
using BenchmarkDotNet.Attributes;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Raylib_cs;
using EngineColor = Morvane.Engine.Color;
using EngineMaterial = Morvane.Engine.Rendering.Material;
using EngineMesh = Morvane.Engine.Rendering.Mesh;

namespace Morvane.Bench.Rendering;

/// <summary>
/// One frame of a fully built 5,000-brick building at 720 × 1280 (run under xvfb-run): our renderer
/// beside a plain Raylib program that draws the same boxes with one DrawMeshInstanced.
/// </summary>
[MemoryDiagnoser]
public class BuildingDrawBenchmarks
{
    private const int Width = 720;
    private const int Height = 1280;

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
    private EngineMesh[] m_Combined = [];
    private EngineMaterial m_CombinedMaterial = null!;
    private EngineMesh m_Brick = null!;
    private EngineMaterial m_Clay = null!;
    private Matrix4x4[] m_Worlds = [];
    private Matrix4x4[] m_RaylibWorlds = [];
    private Raylib_cs.Mesh m_RefCube;
    private Raylib_cs.Material m_RefMaterial;
    private Camera3D m_RefCamera;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bench");
        Raylib.SetTargetFPS(0);
        m_Renderer = new RaylibRenderer();
        var tower = BrickTower.Build();
        m_Brick = MeshShapes.Box(BrickTower.BrickSize, "Brick");
        m_Clay = EngineMaterial.Brick("Clay", EngineColor.FromHex("#C8553D"));
        m_Worlds = tower.Select(t => t.World).ToArray();
        m_Combined = tower.GroupBy(t => t.Group)
            .SelectMany(g => MeshCombiner.Combine(g.Select(t => new MeshPart(m_Brick, t.World, m_Clay.Color)), $"Group{g.Key}"))
            .ToArray();
        m_CombinedMaterial = new EngineMaterial("Combined", EngineColor.White) { EdgeShade = m_Clay.EdgeShade };

        m_RefCube = Raylib.GenMeshCube(BrickTower.BrickSize.X, BrickTower.BrickSize.Y, BrickTower.BrickSize.Z);
        var shader = Raylib.LoadShaderFromMemory(ReferenceVertex, ReferenceFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        m_RefMaterial = Raylib.LoadMaterialDefault();
        m_RefMaterial.Shader = shader;
        unsafe
        {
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

    [Benchmark(Description = "Morvane, finished groups as combined meshes")]
    public void OurCombinedBuilding()
    {
        Raylib.BeginDrawing();
        m_Renderer!.BeginScene(View());
        foreach (var mesh in m_Combined)
        {
            m_Renderer.DrawMesh(mesh, m_CombinedMaterial, Matrix4x4.Identity);
        }
        m_Renderer.EndScene();
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "Morvane, every brick instanced")]
    public void OurInstancedBricks()
    {
        Raylib.BeginDrawing();
        m_Renderer!.BeginScene(View());
        m_Renderer.DrawMeshInstanced(m_Brick, m_Clay, m_Worlds);
        m_Renderer.EndScene();
        Raylib.EndDrawing();
    }

    private static SceneView View()
    {
        var eye = BrickTower.Eye;
        var forward = Vector3.Normalize(BrickTower.Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var view = CameraMath.View(eye, right, up, forward);
        var projection = CameraMath.Perspective(45, Width / (float)Height, 0.1f, 500);
        return new SceneView(view, projection, eye, CameraClear.Sky, EngineColor.Black,
            RenderSettings.SkyTop, RenderSettings.SkyHorizon, CameraMath.HorizonScreenY(eye, forward, view * projection, new Vector2(Width, Height)),
            RenderSettings.SunDirection, RenderSettings.SunColor, RenderSettings.AmbientSky, RenderSettings.AmbientGround,
            RenderSettings.HazeDistance, 0);
    }
}
