using System.Diagnostics;
using System.Globalization;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Startup;

namespace Morvane.Bench.Core;

/// <summary>
/// How well the window's frames keep to 25 ms: the mean absolute deviation of the frame intervals from the target
/// and their 99th percentile. Without a scene it measures the largest building with its crew under the home window
/// (the heaviest frame a player sees), after start-up; with one, the game's own start with that scene loaded.
/// A wall-clock measurement of a whole loop, so it is a command rather than a BenchmarkDotNet job.
/// </summary>
public static class PacingCommand
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 20.0;
        // A development scene (such as ui-gallery) gives the frame something to draw beside the game's own start.
        var scene = args.Length > 1 ? args[1] : null;
        if (scene is null)
        {
            return Home.HomeFpsCommand.Run([seconds.ToString(CultureInfo.InvariantCulture)], pacingOnly: true);
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "morvane-pacing-" + Environment.ProcessId);
        var deltas = new List<double>();
        var work = new List<double>();
        var host = new RaylibHost(new HostOptions { DataDirectory = dataDir, Seed = 1, LogFrameErrors = true });
        var cpuBefore = TimeSpan.Zero;
        double[] phaseTotals = [];
        var wall = new Stopwatch();
        try
        {
            host.Start(() =>
            {
                GameEntry.Create();
                if (scene is not null)
                {
                    SceneManager.LoadScene(scene);
                }
            });
            var phaseMs = new double[Enum.GetValues<FramePhase>().Length];
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                // First and last hook of each phase: the time between them is the phase's own work.
                var started = 0L;
                FrameHooks.Set(phase, "pacing.begin", _ => started = Stopwatch.GetTimestamp(), int.MinValue);
                FrameHooks.Set(phase, "pacing.end", _ => phaseMs[(int)phase] += Stopwatch.GetElapsedTime(started).TotalMilliseconds, int.MaxValue);
            }
            phaseTotals = phaseMs;
            host.FrameMeasured = d =>
            {
                deltas.Add(d);
                work.Add(host.LastFrameWorkSeconds * 1000.0);
            };
            cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            wall.Start();
            host.Run(seconds);
            wall.Stop();
        }
        finally
        {
            host.Close();
            Directory.Delete(dataDir, recursive: true);
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        // The first frame has no predecessor; its length is the nominal one.
        var samples = deltas.Skip(1).Select(d => d * 1000.0).ToArray();
        var report = PacingReport.From(samples, 1000.0 / Application.TargetFrameRate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {samples.Length + 1} in {wall.Elapsed.TotalSeconds:0.00} s wall: {(samples.Length + 1) / wall.Elapsed.TotalSeconds:0.00} fps"));
        Console.WriteLine(report.ToString());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"work per frame (before waiting): median {work.Order().ElementAt(work.Count / 2):0.000} ms, max {work.Max():0.000} ms"));
        Console.WriteLine("mean ms per frame by phase: " + string.Join(", ", Enum.GetValues<FramePhase>().Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p} {phaseTotals[(int)p] / Math.Max(1, deltas.Count):0.00}"))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process CPU {cpu.TotalSeconds / wall.Elapsed.TotalSeconds * 100:0}% of one core"));
        return report.MeanAbsoluteDeviationMs <= 2.0 ? 0 : 1;
    }
}
