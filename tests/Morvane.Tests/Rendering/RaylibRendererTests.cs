using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Raylib_cs;

namespace Morvane.Tests.Rendering;

public class RaylibRendererTests
{
    private const int Width = 720;
    private const int Height = 1280;

    [RenderFact]
    public void Draws_lit_meshes_instanced_bricks_a_combined_wall_and_particles_over_the_sky()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render test");
        try
        {
            using var renderer = new RaylibRenderer();
            var scene = new DemoScene();
            var path = TestArtifacts.PathFor("render-meshes.png");
            Image shot = default;
            for (var frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                scene.Draw(renderer, frame * 0.1f);
                Raylib.EndDrawing();
                if (frame == 2)
                {
                    shot = Raylib.LoadImageFromScreen();
                }
            }
            Raylib.ExportImage(shot, path);
            var sky = Pixel(shot, Width / 2, 10);
            var middle = Pixel(shot, Width / 2, Height / 2);
            var bricks = Pixel(shot, Width / 2 - 150, (int)(Height * 0.55));
            Raylib.UnloadImage(shot);

            Assert.True(File.Exists(path));
            // Light blue overhead, and something other than sky where the meshes stand.
            Assert.True(sky.B > sky.R + 40, $"sky at the top should be light blue, was {sky}");
            Assert.NotEqual(sky, middle);
            Assert.True(bricks.R > bricks.B + 40, $"the red brick wall should be drawn left of the centre, was {bricks}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Raylib_cs.Color Pixel(Image image, int x, int y) => Raylib.GetImageColor(image, x, y);

    /// <summary>A small site: ground, a brick wall (instanced), the same wall merged, figures, gold and dust.</summary>
    private sealed class DemoScene
    {
        private readonly Engine.Rendering.Mesh m_Brick = MeshShapes.Box(new Vector3(0.5f, 0.25f, 0.25f), "Brick");
        private readonly Engine.Rendering.Material m_Clay = Engine.Rendering.Material.Brick("Clay", Engine.Color.FromHex("#C8553D"));
        private readonly Engine.Rendering.Material m_Stone = Engine.Rendering.Material.Brick("Stone", Engine.Color.FromHex("#B9B4A8"));
        private readonly Engine.Rendering.Material m_Ground = new("Ground", Engine.Color.FromHex("#6BCB77"));
        private readonly Engine.Rendering.Material m_Sand = new("Sand", Engine.Color.FromHex("#E8D3A2"));
        private readonly Engine.Rendering.Material m_Body = new("Body", Engine.Color.FromHex("#FF8A3D"));
        private readonly Engine.Rendering.Material m_Skin = new("Skin", Engine.Color.FromHex("#F2C7A5"));
        private readonly Engine.Rendering.Material m_Hat = new("Hat", Engine.Color.FromHex("#FFD23F")) { Gloss = 0.4f };
        private readonly Engine.Rendering.Material m_White = new("Merged", Engine.Color.White) { EdgeShade = 0.3f };
        private readonly Matrix4x4[] m_Wall;
        private readonly IReadOnlyList<Engine.Rendering.Mesh> m_Merged;

        public DemoScene()
        {
            var wall = new List<Matrix4x4>();
            for (var row = 0; row < 12; row++)
            {
                for (var i = 0; i < 8; i++)
                {
                    var x = -4.2f + (i * 0.52f) + (row % 2 * 0.26f);
                    wall.Add(Matrix4x4.CreateTranslation(x, 0.13f + (row * 0.26f), 0));
                }
            }
            m_Wall = [.. wall];
            m_Merged = MeshCombiner.Combine(wall.Select((m, i) =>
                new MeshPart(m_Brick, m * Matrix4x4.CreateTranslation(4.6f, 0, 0), i % 5 == 0 ? m_Clay.Color : m_Stone.Color)), "MergedWall");
        }

        public void Draw(IRenderer renderer, float time)
        {
            var eye = new Vector3(0, 5.5f, -10);
            var target = new Vector3(0, 1.5f, 0);
            var forward = Vector3.Normalize(target - eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            var view = CameraMath.View(eye, right, up, forward);
            var projection = CameraMath.Perspective(45, Width / (float)Height, 0.1f, 500);
            var size = new Vector2(Width, Height);
            renderer.BeginScene(new SceneView(view, projection, eye, CameraClear.Sky, Engine.Color.Black,
                RenderSettings.SkyTop, RenderSettings.SkyHorizon, CameraMath.HorizonScreenY(eye, forward, view * projection, size),
                RenderSettings.SunDirection, RenderSettings.SunColor, RenderSettings.AmbientSky, RenderSettings.AmbientGround,
                RenderSettings.HazeDistance, time));
            renderer.DrawMesh(MeshShapes.UnitPlane, m_Ground, Matrix4x4.CreateScale(400, 1, 400));
            renderer.DrawMesh(MeshShapes.UnitPlane, m_Sand, Matrix4x4.CreateScale(12, 1, 6) * Matrix4x4.CreateTranslation(0, 0.01f, 0));
            renderer.DrawMeshInstanced(m_Brick, m_Clay, m_Wall);
            foreach (var mesh in m_Merged)
            {
                renderer.DrawMesh(mesh, m_White, Matrix4x4.Identity);
            }
            renderer.DrawMesh(m_Brick, Engine.Rendering.Material.Gold, Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-1.5f, 0.13f, -2.5f));
            // A worker: body, head, hard hat; and a cone marker.
            var at = Matrix4x4.CreateTranslation(1.2f, 0, -2.5f);
            renderer.DrawMesh(MeshShapes.Capsule(0.22f, 0.8f), m_Body, Matrix4x4.CreateTranslation(0, 0.4f, 0) * at);
            renderer.DrawMesh(MeshShapes.Sphere(0.17f), m_Skin, Matrix4x4.CreateTranslation(0, 0.95f, 0) * at);
            renderer.DrawMesh(MeshShapes.Cylinder(0.19f, 0.08f), m_Hat, Matrix4x4.CreateTranslation(0, 1.07f, 0) * at);
            renderer.DrawMesh(MeshShapes.Cone(0.25f, 0.6f), m_Body, Matrix4x4.CreateTranslation(2.4f, 0.3f, -2f));
            var dust = new Billboard[12];
            for (var i = 0; i < dust.Length; i++)
            {
                var a = i * 0.52f;
                dust[i] = new Billboard(new Vector3(-1.5f + (MathF.Cos(a) * 0.5f), 0.2f + (i * 0.02f), -2.5f + (MathF.Sin(a) * 0.5f)), 0.5f, a,
                    new Engine.Color(0.9f, 0.85f, 0.75f, 0.6f));
            }
            renderer.DrawBillboards(dust);
            renderer.EndScene();
        }
    }
}
