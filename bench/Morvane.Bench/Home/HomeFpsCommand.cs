using System.Diagnostics;
using System.Globalization;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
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
/// Opens a 720 × 1280 window (run under xvfb-run) with the clock tower fully built and 30 workers walking its loops,
/// and reports the frames per second held at the game's 40 fps cap and the frame time without a cap.
/// A wall-clock measurement of the whole drawn frame, so it is a command rather than a BenchmarkDotNet job.
/// </summary>
public static class HomeFpsCommand
{
    private const int Building = 5;
    private const int Workers = 30;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var size = Environment.GetEnvironmentVariable("FPS_SIZE") == "small" ? (360, 640) : (720, 1280);
        Raylib.InitWindow(size.Item1, size.Item2, "home fps");
        try
        {
            using var renderer = RaylibRenderer.Install();
            FrameHooks.Reset();
            SceneManager.Reset();
            GameTime.Reset();
            HomeLink.GoldBrickBuffActive = () => false;
            HomeLink.UserToolId = () => 0;
            HomeLink.OrnamentData = _ => [];
            HomeScenes.Register();
            SceneManager.LoadScene(HomeScenes.BuildingScene(Building));
            var total = HomeContent.Blueprint(Building).BrickCount;
            var view = BuildingGameView.InstantiateRestored(ResourceStore.Load(BuildingModel.PathOf(Building))!, Building, total, false);
            foreach (var point in view.bricksCreatPoints)
            {
                point.PointStart(0, 5f);
            }
            for (var i = 0; i < Workers; i++)
            {
                view.AddWorker();
            }
            var hide = Environment.GetEnvironmentVariable("HIDE") ?? "";
            foreach (var name in hide.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                foreach (var root in SceneManager.Roots.ToArray())
                {
                    if (root.Name == name)
                    {
                        root.SetActive(false);
                    }
                    foreach (var child in root.Children.ToArray())
                    {
                        if (child.Name.StartsWith(name, StringComparison.Ordinal))
                        {
                            child.SetActive(false);
                        }
                    }
                }
            }
            var loop = new FrameLoop { BeginDraw = Raylib.BeginDrawing, EndDraw = Raylib.EndDrawing };
            var random = new Random(1);
            void Frame(float delta)
            {
                // With every brick laid the crews have nothing to carry; keep them walking their groups' loops.
                foreach (var point in view.bricksCreatPoints)
                {
                    foreach (var worker in point.workers)
                    {
                        if (worker.moveCompment is { IsMoving: false })
                        {
                            var group = point.bLGroups[random.Next(point.bLGroups.Length)];
                            worker.MoveCreat(group.path[0], 8f);
                        }
                    }
                }
                loop.Frame(delta);
            }

            Raylib.SetTargetFPS(40);
            var capped = Measure(seconds, Frame);
            Raylib.SetTargetFPS(0);
            var uncapped = Measure(seconds / 2, Frame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"capped at 40: {capped.Fps:0.0} fps, median frame {capped.MedianMs:0.00} ms; uncapped: {uncapped.Fps:0.0} fps, median frame {uncapped.MedianMs:0.00} ms, 95th percentile {uncapped.P95Ms:0.00} ms; draw calls {RenderSystem.LastDrawCalls}"));
            return capped.Fps >= 39.0 ? 0 : 1;
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }

    private static (double Fps, double MedianMs, double P95Ms) Measure(double seconds, Action<float> frame)
    {
        var times = new List<double>();
        var wall = Stopwatch.StartNew();
        var last = wall.Elapsed.TotalSeconds;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            frame(1f / 40f);
            var now = wall.Elapsed.TotalSeconds;
            times.Add((now - last) * 1000.0);
            last = now;
        }
        var sorted = times.Skip(3).Order().ToArray();
        return (times.Count / wall.Elapsed.TotalSeconds, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
    }
}
