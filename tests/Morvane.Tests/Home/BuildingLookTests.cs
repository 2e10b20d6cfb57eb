/*
 * Renders the six building scenes in turn and exports a picture of each for a person to judge,
 * with two coarse checks: a blue sky and at least one landed brick. Each round loads the scene,
 * restores half of the bricks, starts the points, adds workers and lets them run without drawing.
 * Drawing is then switched on for a few frames and the screen is read back.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Home;
using Morvane.Tests.Rendering;
using Raylib_cs;

namespace Morvane.Tests.Home;

/// <summary>Each building half built on its site with a crew at work, drawn in a real window and saved for a look.</summary>
public class BuildingLookTests : HomeSceneTestBase
{
    private const int Width = 720;
    private const int Height = 1280;


    [RenderFact]
    public void Every_building_stands_half_built_on_its_site()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "buildings");
        try
        {
            // The renderer needs the open window. Being declared inside the try block, it is
            // disposed before the finally block closes that window.
            using var renderer = RaylibRenderer.Install();
            HomeScenes.Register();
            for (var id = 0; id < 6; id++)
            {
                SceneManager.LoadScene(HomeScenes.BuildingScene(id));
                var total = HomeContent.Blueprint(id).BrickCount;
                var view = BuildingGameView.InstantiateRestored(ResourceStore.Load(BuildingModel.PathOf(id))!, id, total / 2, false);
                // The remainder gives tools 0, 1, 2, 0, 1, 2, so each tool appears with two
                // buildings.
                ToolId = id % 3;
                foreach (var point in view.bricksCreatPoints)
                {
                    point.PointStart(0, 5f);
                }
                for (var i = 0; i < 8; i++)
                {
                    view.AddWorker();
                }
                // The crew works without drawing (software drawing is slow); only the picture is drawn.
                FrameHooks.Set(FramePhase.Late, "nodraw", _ => FrameHooks.Remove(FramePhase.Draw3D, "render.scene"), order: 1000);
                // 280 frames of 0.025 s are 7 s of work, time for the crew to fetch and lay
                // bricks.
                Frames(280, 0.025f);
                FrameHooks.Remove(FramePhase.Late, "nodraw");
                Loop.BeginDraw = Raylib.BeginDrawing;
                Loop.EndDraw = Raylib.EndDrawing;
                Frames(2, 0.025f);
                Loop.BeginDraw = null;
                Loop.EndDraw = null;

                Raylib.BeginDrawing();
                RenderSystem.Draw();
                // The picture is taken before EndDrawing, while the finished frame is still in the
                // buffer that is read.
                var shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                Raylib.ExportImage(shot, TestArtifacts.PathFor($"building{id}-half.png"));
                // The pixel in the middle of the width and four rows from the top should show sky.
                // It is read before the image is unloaded, which frees its native memory.
                var sky = Raylib.GetImageColor(shot, Width / 2, 4);
                Raylib.UnloadImage(shot);
                Assert.True(sky.B > sky.R, $"building {id}: the sky should be blue, was {sky}");
                Assert.True(Landings > 0, $"building {id}: no brick landed");
            }
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }
}
