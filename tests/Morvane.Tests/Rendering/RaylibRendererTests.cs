/*
 * Draws a small building site in a real window through the Raylib renderer and judges the result
 * by a draw count and the colour of three pixels. BuildSite fills the scene with the help of
 * Place, the engine loop runs a few frames to settle it, and one more frame is drawn by hand so
 * that it can be read back. The window must be open before the renderer is installed and must
 * outlive it. The picture is also saved as an artifact for viewing.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Raylib_cs;
using Color = Morvane.Engine.Color;
using Material = Morvane.Engine.Rendering.Material;
using Mesh = Morvane.Engine.Rendering.Mesh;

namespace Morvane.Tests.Rendering;

public class RaylibRendererTests : RenderTestBase
{
    private const int Width = 720;
    private const int Height = 1280;

    [RenderFact]
    public void Draws_lit_meshes_instanced_bricks_a_merged_wall_and_particles_over_the_sky()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render test");
        try
        {
            // Declared inside the try block, the renderer is disposed before the finally block
            // closes the window, while its graphics context still exists.
            using var renderer = RaylibRenderer.Install();
            BuildSite();
            var loop = Loop;
            // These hooks put Raylib's own frame calls around the drawing of each loop frame;
            // without them nothing would be presented.
            loop.BeginDraw = Raylib.BeginDrawing;
            loop.EndDraw = Raylib.EndDrawing;
            Frames(5, 0.05f);

            // The frame just shown is still in the front buffer; draw one more and read it before the swap.
            Raylib.BeginDrawing();
            // Draws the scene as it stands without advancing time, so the picture matches the
            // state after the fifth frame.
            RenderSystem.Draw();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var path = TestArtifacts.PathFor("render-meshes.png");
            Raylib.ExportImage(shot, path);
            var sky = Raylib.GetImageColor(shot, Width / 2, 4);
            var ground = Raylib.GetImageColor(shot, Width / 2, Height - 10);
            // Image rows count from the top, so this is x = 210, y = 704: left of the centre and
            // just below the middle, where the clay wall stands.
            var wall = Raylib.GetImageColor(shot, (Width / 2) - 150, (int)(Height * 0.55f));
            Raylib.UnloadImage(shot);

            Assert.True(File.Exists(path));
            // Ground, sand, the clay wall in one instanced draw, the merged stone wall, the gold brick, three worker parts.
            Assert.Equal(8, RenderSystem.LastDrawCalls);
            // Channels run from 0 to 255. The margin of 40 rules out a white or grey sky, not just
            // a wrong hue.
            Assert.True(sky.B > sky.R + 40, $"the top of the sky should be light blue, was {sky}");
            Assert.True(ground.G > ground.R && ground.G > ground.B, $"the ground should be green, was {ground}");
            Assert.True(wall.R > wall.B + 60, $"the red brick wall should stand left of the centre, was {wall}");
        }
        finally
        {
            // Runs after a failed assertion too, so that later tests do not inherit this renderer
            // or an open window.
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A small site: ground and sand, a clay wall (instanced), a merged stone wall, a worker, a gold brick and dust.</summary>
    private static void BuildSite()
    {
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(0, 5.5f, -10) };
        camera.LookAt(new Vector3(0, 1.5f, 0));
        camera.AddComponent<Camera>();
        new Node("Sun") { LocalEulerAngles = new Vector3(50, 30, 0) }.AddComponent<Light>();

        Place("Ground", MeshShapes.UnitPlane, new Material("Ground", Color.FromHex("#6BCB77")), Vector3.Zero, new Vector3(400, 1, 400));
        // Lifted by 0.01 so that sand and ground do not share a plane and flicker through each
        // other.
        Place("Sand", MeshShapes.UnitPlane, new Material("Sand", Color.FromHex("#E8D3A2")), new Vector3(0, 0.01f, 0), new Vector3(12, 1, 6));

        var brick = MeshShapes.Box(new Vector3(0.5f, 0.25f, 0.25f), "Brick");
        var clay = new Material("Clay", Color.FromHex("#C8553D")) { EdgeShade = 0.3f };
        var stone = new Material("Stone", Color.FromHex("#B9B4A8")) { EdgeShade = 0.3f };
        var clayWall = new Node("ClayWall");
        var stoneWall = new Node("StoneWall");
        for (var row = 0; row < 12; row++)
        {
            for (var i = 0; i < 8; i++)
            {
                // Bricks repeat every 0.52, and odd rows shift by half of that, as in a real bond.
                // Row 1, brick 2 gives -4.2 + 1.04 + 0.26 = -2.9.
                var x = -4.2f + (i * 0.52f) + (row % 2 * 0.26f);
                Place("Brick", brick, clay, new Vector3(x, 0.13f + (row * 0.26f), 0), Vector3.One, clayWall);
                // A diagonal pattern mixes clay into the stone. Merging bakes colours into the
                // vertices, so two materials still end up in one draw.
                Place("Brick", brick, (row + i) % 5 == 0 ? clay : stone, new Vector3(x + 4.6f, 0.13f + (row * 0.26f), 0), Vector3.One, stoneWall);
            }
        }
        MeshCombiner.CombineInto(stoneWall, new Node("Merged"), "StoneWall");
        // The source bricks must be hidden once merged, or they would be drawn as well and raise
        // the expected count of eight.
        stoneWall.SetActive(false);

        Place("GoldBrick", brick, ModelKit.Gold, new Vector3(-1.5f, 0.13f, -2.5f), Vector3.One).LocalEulerAngles = new Vector3(0, 30, 0);
        var worker = new Node("Worker") { Position = new Vector3(1.2f, 0, -2.5f) };
        Place("Body", MeshShapes.Capsule(0.22f, 0.8f), new Material("Body", Color.FromHex("#FF8A3D")), new Vector3(0, 0.4f, 0), Vector3.One, worker);
        Place("Head", MeshShapes.Sphere(0.17f), new Material("Skin", Color.FromHex("#F2C7A5")), new Vector3(0, 0.95f, 0), Vector3.One, worker);
        Place("Hat", MeshShapes.Cylinder(0.19f, 0.08f), new Material("Hat", Color.FromHex("#FFD23F")) { Gloss = 0.4f }, new Vector3(0, 1.07f, 0), Vector3.One, worker);

        // The dust is drawn as billboards and is not among the eight mesh draws the test expects.
        var dust = new Node("BrickSmoke") { Position = new Vector3(-1.5f, 0.05f, -2.5f) }.AddComponent<ParticleSystem>();
        dust.Bursts.Add(new ParticleBurst(0, 14));
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 0.3f;
        dust.StartSpeedMin = 0.3f;
        dust.StartSpeedMax = 0.8f;
        dust.StartSizeMin = 0.3f;
        dust.StartSizeMax = 0.5f;
        dust.StartLifetimeMax = 2f;
        dust.StartColor = new Color(0.9f, 0.85f, 0.75f, 0.7f);
        dust.ColorOverLifetime = ParticleGradient.FadeOut;
    }

    /// <summary>
    /// Position and scale are local to the parent, which is how the worker's parts sit on the
    /// worker; without a parent they are world values. The node is returned so that a caller can
    /// turn it.
    /// </summary>
    private static Node Place(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Node? parent = null)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = scale };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return node;
    }
}
