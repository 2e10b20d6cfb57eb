using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Rendering;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Home;
using Morvane.Game.Startup;
using Morvane.Game.UI.Home;
using Raylib_cs;

namespace Morvane.Bench.Home;

/// <summary>
/// Opens a 720 × 1280 window (run under xvfb-run) with the clock tower fully built and 30 workers walking its loops,
/// under the home window, and reports the frames per second held at the game's 40 fps cap, the frame time without a cap,
/// the uncapped frame with the window beside the same scene without it, and with smooth edges beside none.
/// A wall-clock measurement of the whole drawn frame, so it is a command rather than a BenchmarkDotNet job.
/// To find where the time goes: FPS_PROFILE=1 splits the frame and counts what is drawn, HIDE=Name,... hides nodes,
/// FPS_SIZE=WxH changes the window, FPS_SHOT=file.png saves a picture of the scene.
/// </summary>
public static class HomeFpsCommand
{
    private const int Building = 5;
    private const int Workers = 30;
    private const int WarmUpSeconds = 6;

    /// <summary>Runs the measurements; <paramref name="pacingOnly"/> measures only how well the capped frames keep their interval.</summary>
    public static int Run(string[] args, bool pacingOnly = false)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // FPS_SIZE=small draws at 360 × 640, FPS_SIZE=WxH at that size (a tiny one shows the cost that is not per pixel).
        var sizeName = Environment.GetEnvironmentVariable("FPS_SIZE") ?? "";
        var size = sizeName == "small" ? (360, 640) : (720, 1280);
        if (sizeName.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out var width) && int.TryParse(h, CultureInfo.InvariantCulture, out var height))
        {
            size = (width, height);
        }
        Raylib.InitWindow(size.Item1, size.Item2, "home fps");
        try
        {
            // The resets put every backend back to the null one: the window's backends go in after them.
            FrameHooks.Reset();
            SceneManager.Reset();
            GameTime.Reset();
            using var renderer = RaylibRenderer.Install();
            Screen.Backend = new HeadlessScreen(size.Item1, size.Item2, size.Item1, size.Item2);
            RaylibUI.Install();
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
            // The finished building's own shape is worked out in the background; measure the scene a player sees after that.
            var combine = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<BuildingCombineMeshControll>()).Single();
            combine.Finishing?.Wait();
            // HIDE=Name,Other hides every node whose name starts with one of them (Building5, Worker, Combine, Site, ...).
            var hide = (Environment.GetEnvironmentVariable("HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            void Hide(Node node)
            {
                if (hide.Any(name => node.Name.StartsWith(name, StringComparison.Ordinal)))
                {
                    node.SetActive(false);
                    return;
                }
                foreach (var child in node.Children.ToArray())
                {
                    Hide(child);
                }
            }
            if (hide.Length > 0)
            {
                foreach (var root in SceneManager.Roots.ToArray())
                {
                    Hide(root);
                }
            }
            // The home window over the scene, as a player sees it; NO_WINDOW=1 leaves it out of every measurement.
            var window = Environment.GetEnvironmentVariable("NO_WINDOW") == "1" ? null : HomeWindowOver();
            // FPS_PROFILE=1 splits the uncapped frame: logic, submitting the draws, the rest of the GL work, the present.
            var profile = Environment.GetEnvironmentVariable("FPS_PROFILE") == "1";
            var split = new FrameSplit();
            // FPS_SHOT=file.png saves the first frame drawn after the measurements.
            string? shot = null;
            if (profile)
            {
                // The 3D pass ends where the UI pass begins.
                FrameHooks.Set(FramePhase.DrawUI, "bench.split", _ => split.Mark(1), order: int.MinValue);
            }
            var loop = new FrameLoop
            {
                BeginDraw = () =>
                {
                    split.Mark(0);
                    Raylib.BeginDrawing();
                },
                EndDraw = () =>
                {
                    if (profile)
                    {
                        split.Mark(2);
                        GlFinish.Finish();
                        split.Mark(3);
                    }
                    if (shot is not null)
                    {
                        // The picture is read back before the buffers swap.
                        var image = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(image, shot);
                        Raylib.UnloadImage(image);
                        shot = null;
                    }
                    Raylib.EndDrawing();
                },
            };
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
                split.Start();
                loop.Frame(delta);
                split.Mark(4);
            }

            // The first frames upload every mesh, and for some seconds the runtime recompiles the hot code with what it
            // learnt (a frame that waits on it is slow); what is held is the rate after that, as in a game played a while.
            Raylib.SetTargetFPS(0);
            for (var i = 0; i < WarmUpSeconds * GameEntry.TargetFrameRate; i++)
            {
                Frame(1f / GameEntry.TargetFrameRate);
            }
            // Capped the way the game's window is: frames on a grid of deadlines, so a late frame takes from the next one's wait.
            // PACER_SPIN_MS=N spins the last N ms of each wait instead of sleeping them (N=25: a pacer that only spins).
            var pacer = new FramePacer(GameEntry.TargetFrameRate)
            {
                SpinSeconds = double.TryParse(Environment.GetEnvironmentVariable("PACER_SPIN_MS"), CultureInfo.InvariantCulture, out var spin) ? spin / 1000.0 : 0,
            };
            if (pacingOnly)
            {
                return Pacing(seconds, pacer, Frame);
            }
            var capped = Measure(seconds, delta =>
            {
                pacer.BeginFrame();
                Frame(delta);
                pacer.WaitForNextFrame();
            });
            split.Clear();
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var allocated = GC.GetTotalAllocatedBytes();
            var cpu = CpuTimes();
            var uncapped = Measure(seconds / 2, Frame);
            var cpuAfter = CpuTimes();
            var collected = (GC.CollectionCount(0) - collections.Item1, GC.CollectionCount(1) - collections.Item2, GC.CollectionCount(2) - collections.Item3);
            var perFrame = (GC.GetTotalAllocatedBytes() - allocated) / Math.Max(1, uncapped.Frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"capped at {GameEntry.TargetFrameRate}{(window is null ? "" : " with the home window")}: {capped.Fps:0.0} fps, median frame {capped.MedianMs:0.00} ms, slowest {capped.MaxMs:0} ms; uncapped: {uncapped.Fps:0.0} fps, median frame {uncapped.MedianMs:0.00} ms, 95th percentile {uncapped.P95Ms:0.00} ms; draw calls {RenderSystem.LastDrawCalls}, triangles {RenderSystem.LastTriangles}"));
            var withinWindowShare = true;
            if (window is not null)
            {
                // The same scene with and without the window, in alternating blocks, so a busy machine weighs on both alike.
                var (with, without) = SideBySide(seconds, Frame, window.SetActive);
                withinWindowShare = with <= without * 1.25;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"uncapped median frame with the home window {with:0.00} ms, without {without:0.00} ms: {with / without:0.00} ×"));
            }
            {
                // Smooth edges (the quality levels from "High") against none, the same way.
                var level = QualitySettings.GetQualityLevel();
                var samples = 1;
                var (smooth, hard) = SideBySide(seconds, Frame, on =>
                {
                    QualitySettings.SetQualityLevel(on ? QualitySettings.Names.Count - 1 : 0);
                    samples = Math.Max(samples, QualitySettings.AntiAliasingSamples);
                });
                QualitySettings.SetQualityLevel(level);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"uncapped median frame with anti-aliasing ({samples}× multisampling) {smooth:0.00} ms, without {hard:0.00} ms: {smooth / hard:0.00} ×; the game starts at \"{QualitySettings.Names[level]}\" here"));
            }
            shot = Environment.GetEnvironmentVariable("FPS_SHOT");
            if (shot is not null)
            {
                Frame(1f / 40f);
            }
            if (profile)
            {
                Console.WriteLine(split.Report());
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"uncapped: {uncapped.Frames} frames, {uncapped.Slow} over 25 ms; collections {collected}; {perFrame / 1024.0:0.0} KB allocated per frame"));
                // Processor time is steadier than the wall clock on a shared machine.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"processor time per frame: main thread {(cpuAfter.Main - cpu.Main).TotalMilliseconds / uncapped.Frames:0.00} ms, all threads {(cpuAfter.All - cpu.All).TotalMilliseconds / uncapped.Frames:0.00} ms"));
                var drawn = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).Where(r => r.Mesh is not null).ToList();
                var camera = Camera.Main ?? throw new InvalidOperationException("the scene has no camera left to profile");
                // The mesh a renderer draws from where the camera stands.
                Morvane.Engine.Rendering.Mesh Shown(MeshRenderer r) => r.MeshSeenFrom(camera.Node.Position, r.Node.Position)!;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"drawn: {drawn.Count} renderers, {drawn.Sum(r => Shown(r).VertexCount)} vertices, {drawn.Sum(r => Shown(r).TriangleCount)} triangles"));
                var clip = camera.ViewMatrix * camera.ProjectionMatrix;
                bool Outside(MeshRenderer r)
                {
                    var b = Shown(r).Bounds.Transform(r.Node.LocalToWorldMatrix);
                    var corners = Enumerable.Range(0, 8).Select(i => Vector4.Transform(new Vector4((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z, 1), clip)).ToArray();
                    return corners.All(c => c.X > c.W) || corners.All(c => c.X < -c.W) || corners.All(c => c.Y > c.W) || corners.All(c => c.Y < -c.W) || corners.All(c => c.W < 0);
                }
                var outside = drawn.Where(Outside).ToList();
                // Of the triangles sent, the ones turned away from the eye: software GL works out their corners only to drop them.
                var eye = camera.Node.Position;
                var sent = drawn.Where(r => !Outside(r) && !(Shown(r).Facing is { } facing && facing.FacesAwayFrom(Shown(r).Bounds, Vector3.Transform(eye, r.Node.WorldToLocalMatrix))));
                foreach (var group in sent.GroupBy(r => Top(r.Node).Split('/')[^1] is var last && last.StartsWith("Worker", StringComparison.Ordinal) ? "workers" : Top(r.Node)).OrderByDescending(g => g.Sum(r => Shown(r).TriangleCount)).Take(12))
                {
                    var away = 0;
                    foreach (var r in group)
                    {
                        var mesh = Shown(r);
                        var world = r.Node.LocalToWorldMatrix;
                        for (var t = 0; t < mesh.TriangleCount; t++)
                        {
                            var a = Vector3.Transform(mesh.Positions[mesh.Indices[t * 3]], world);
                            var b = Vector3.Transform(mesh.Positions[mesh.Indices[(t * 3) + 1]], world);
                            var c = Vector3.Transform(mesh.Positions[mesh.Indices[(t * 3) + 2]], world);
                            away += Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0 ? 1 : 0;
                        }
                    }
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sent by {group.Key}: {group.Sum(r => Shown(r).TriangleCount)} triangles, {away} of them turned away"));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  outside the view: {outside.Count} renderers, {outside.Sum(r => Shown(r).TriangleCount)} triangles ({string.Join(", ", outside.GroupBy(r => Top(r.Node)).Select(g => g.Key + " " + g.Count()))})"));
                var meshes = drawn.GroupBy(Shown).OrderByDescending(g => g.Count() * g.Key.TriangleCount).Take(24)
                    .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key.Name} {g.Count()} × {g.Key.TriangleCount}"));
                Console.WriteLine("  most triangles: " + string.Join(", ", meshes));
                foreach (var group in drawn.GroupBy(r => Top(r.Node)).OrderByDescending(g => g.Sum(r => Shown(r).TriangleCount)).Take(8))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {group.Key}: {group.Count()} renderers, {group.Sum(r => Shown(r).VertexCount)} vertices, {group.Sum(r => Shown(r).TriangleCount)} triangles"));
                }
            }
            return capped.Fps >= GameEntry.TargetFrameRate - 1.0 && withinWindowShare ? 0 : 1;
        }
        finally
        {
            Graphics.Reset();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The home window's template under a canvas of its own, with the double-earnings badge and a special offer up.</summary>
    internal static Node HomeWindowOver()
    {
        GameSprites.Register();
        Localization.Instance.SetLanguage("Chinese");
        var root = new Node("UIRoot");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var window = HomeWindowLayout.Build();
        window.SetParent(root, worldPositionStays: false);
        window.SetActive(true);
        window.FindDeep("SpecialAdBuff")?.SetActive(true);
        return root;
    }

    private static (double WithMs, double WithoutMs) SideBySide(double seconds, Action<float> frame, Action<bool> show)
    {
        var with = new List<double>();
        var without = new List<double>();
        var wall = Stopwatch.StartNew();
        for (var block = 0; wall.Elapsed.TotalSeconds < seconds; block++)
        {
            var shown = block % 2 == 0;
            show(shown);
            // The first frame of a block still carries the other kind's last frame.
            frame(1f / 40f);
            for (var i = 0; i < 20; i++)
            {
                var start = Stopwatch.GetTimestamp();
                frame(1f / 40f);
                (shown ? with : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        show(true);
        return (with.Order().ElementAt(with.Count / 2), without.Order().ElementAt(without.Count / 2));
    }

    private static int Pacing(double seconds, FramePacer pacer, Action<float> frame)
    {
        var intervals = new List<double>();
        var cpu = CpuTimes();
        var wall = Stopwatch.StartNew();
        var work = new List<double>();
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            intervals.Add(pacer.BeginFrame() * 1000.0);
            var start = Stopwatch.GetTimestamp();
            frame((float)pacer.PeriodSeconds);
            work.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            pacer.WaitForNextFrame();
        }
        var after = CpuTimes();
        var used = after.Main - cpu.Main;
        // The first interval is the nominal one the pacer hands out before it has a previous frame.
        var report = Core.PacingReport.From(intervals.Skip(1).ToArray(), pacer.PeriodSeconds * 1000.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"building {Building} with {Workers} workers under the home window, {pacer.FramesPerSecond} fps: {report}"));
        // Whether a late frame was late in its own work (the machine, the drawing) or in the pacer's wake-up.
        var sortedWork = work.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame work before the wait: median {sortedWork[sortedWork.Length / 2]:0.0} ms, p99 {sortedWork[(int)(sortedWork.Length * 0.99)]:0.0} ms; {work.Count(w => w > pacer.PeriodSeconds * 1000):0} of {work.Count} frames worked longer than a period"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pacer {(pacer.SpinSeconds > 0 ? $"spinning the last {pacer.SpinSeconds * 1000:0.#} ms" : "sleeping")}: main thread {used.TotalSeconds / wall.Elapsed.TotalSeconds * 100:0} % of one core, the process {(after.All - cpu.All).TotalSeconds / wall.Elapsed.TotalSeconds * 100:0} %; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        return report.MeanAbsoluteDeviationMs <= 2.0 ? 0 : 1;
    }

    private static (TimeSpan Main, TimeSpan All) CpuTimes()
    {
        using var process = Process.GetCurrentProcess();
        var main = TimeSpan.Zero;
        foreach (ProcessThread thread in process.Threads)
        {
            if (thread.Id == Environment.ProcessId)
            {
                main = thread.TotalProcessorTime;
            }
        }
        return (main, process.TotalProcessorTime);
    }

    private static string Top(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        return string.Join('/', names.Take(names.Count > 3 && names[1] == "Points" ? 4 : 2));
    }

    private static (double Fps, double MedianMs, double P95Ms, int Frames, int Slow, double MaxMs) Measure(double seconds, Action<float> frame)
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
        return (times.Count / wall.Elapsed.TotalSeconds, sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], times.Count, sorted.Count(t => t > 25.0), sorted[^1]);
    }
}
