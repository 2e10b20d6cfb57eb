/*
 * Renders the six buildings to PNG files in a real window and returns 0 once they are saved. Run
 * first resets the engine's global state, then installs the renderer, screen and UI backends and
 * the HomeLink delegates, which every scene loaded afterwards relies on. Each picture then follows
 * one path: load a scene, place the building, wait for its background mesh work, and let Shoot
 * step the frame loop and save the last frame. The scenes run on fixed 1/40 s steps, so what they
 * show depends on the number of frames and not on the machine's speed.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Home;
using Raylib_cs;

namespace Morvane.Bench.Home;

/// <summary>
/// Pictures of every building for the docs (run under xvfb-run): on its site under the home window half built with a
/// crew and finished, and the finished model alone against a flat colour from four sides.
/// Arguments: the folder to write into, the window size (720x1280 by default) and the scale of the saved pictures (1).
/// The pictures are drawn with smooth edges, as on a graphics card.
/// </summary>
public static class BuildingShotsCommand
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : "shots";
        var (width, height) = (720, 1280);
        // Only text with exactly one "x" replaces the default: "1080x1920" is taken, "1080" alone
        // is ignored, and "axb" throws from int.Parse.
        if (args.Length > 1 && args[1].Split('x') is [var w, var h])
        {
            (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
        }
        var scale = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 1f;
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "building shots");
        try
        {
            // The resets put the backends back to null ones, so they have to come before the
            // installs below.
            FrameHooks.Reset();
            SceneManager.Reset();
            GameTime.Reset();
            using var renderer = RaylibRenderer.Install();
            QualitySettings.SetQualityLevel(QualitySettings.Names.Count - 1);
            Screen.Backend = new HeadlessScreen(width, height, width, height);
            RaylibUI.Install();
            HomeLink.GoldBrickBuffActive = () => false;
            HomeLink.UserToolId = () => 0;
            HomeLink.OrnamentData = _ => [];
            HomeLink.BrickFinish = (ref bool gold) => "500";
            HomeScenes.Register();
            var size = $"{width}x{height}";
            for (var id = 0; id < 6; id++)
            {
                foreach (var finished in new[] { false, true })
                {
                    SceneManager.LoadScene(HomeScenes.BuildingScene(id));
                    var total = HomeContent.Blueprint(id).BrickCount;
                    // Integer division rounds the half down: 4,999 bricks would start with 2,499
                    // laid.
                    var view = BuildingGameView.InstantiateRestored(ResourceStore.Load(BuildingModel.PathOf(id))!, id, finished ? total : total / 2, false);
                    if (!finished)
                    {
                        foreach (var point in view.bricksCreatPoints)
                        {
                            point.PointStart(0, 5f);
                        }
                        for (var i = 0; i < 10; i++)
                        {
                            view.AddWorker();
                        }
                    }
                    // The combined mesh is worked out in the background; without the wait the
                    // picture could be taken before it is ready. A scene without the component is
                    // passed over.
                    SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<BuildingCombineMeshControll>()).FirstOrDefault()?.Finishing?.Wait();
                    var window = HomeFpsCommand.HomeWindowOver();
                    // Shoot draws one frame more than asked: 201 frames are about 5 s of scene
                    // time for the crew to spread out, 9 are enough for a finished building.
                    Shoot(finished ? 8 : 200, Path.Combine(folder, $"building{id}-{(finished ? "finished" : "half")}-{size}.png"), scale);
                    Node.Destroy(window);
                }
            }
            // A window wider than it is high gets no model pictures. Their names carry no size, so
            // another run into the same folder overwrites them.
            if (width <= height)
            {
                var square = new Vector2(width, height);
                for (var id = 0; id < 6; id++)
                {
                    for (var turn = 0; turn < 4; turn++)
                    {
                        SceneManager.LoadScene(HomeScenes.Empty);
                        ModelPortrait.Build(HomeContent.Blueprint(id), turn * 90f, square);
                        SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<BuildingCombineMeshControll>()).FirstOrDefault()?.Finishing?.Wait();
                        Shoot(4, Path.Combine(folder, $"building{id}-model-{turn * 90}.png"), scale);
                    }
                }
            }
            return 0;
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }

    // Runs the frames, then saves the last one.
    private static void Shoot(int frames, string file, float scale)
    {
        var loop = new FrameLoop { BeginDraw = Raylib.BeginDrawing, EndDraw = Raylib.EndDrawing };
        for (var i = 0; i < frames; i++)
        {
            loop.Frame(1f / 40f);
        }
        // Replaces the plain EndDrawing for the last frame only. The picture has to be read before
        // EndDrawing swaps the buffers, and the delegate must still call it to close the frame.
        loop.EndDraw = () =>
        {
            var image = Raylib.LoadImageFromScreen();
            if (scale != 1f)
            {
                // The casts cut off fractions: 720 at a scale of 0.33 gives 237 pixels.
                Raylib.ImageResize(ref image, (int)(image.Width * scale), (int)(image.Height * scale));
            }
            Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        };
        loop.Frame(1f / 40f);
        Console.WriteLine(file);
    }
}
