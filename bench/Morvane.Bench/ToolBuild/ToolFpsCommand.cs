/*
 * Plays the forge unattended and turns the measured frame times into a report and an exit code.
 * Run first writes a prepared save and copies it to a directory of its own, then starts the host
 * on that copy. Two callbacks do the rest while the host runs: a game-phase hook acts as the
 * player, and FrameMeasured collects timings once the warm-up is over. The statistics are worked
 * out after the host has closed and the directories are deleted.
 */
using System.Globalization;
using Morvane.Bench.Data;
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.Startup;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI;
using Morvane.Game.UI.ToolBuild;

namespace Morvane.Bench.ToolBuild;

/// <summary>
/// Runs the real game in a 720 × 1280 window (under xvfb-run) from a save on the forge page with thirty workers and the
/// speed-up buff, a tap every fourth frame, and reports the frames per second held at the game's 40 fps cap after a warm-up.
/// </summary>
public static class ToolFpsCommand
{
    private const double WarmUpSeconds = 8;

    public static int Run(string[] args)
    {
        // The argument is the measured time only, ten seconds by default; the warm-up is added to
        // it when the host runs.
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        var parent = Path.Combine(Path.GetTempPath(), "morvane-toolfps-" + Environment.ProcessId);
        Directory.CreateDirectory(parent);
        string dir;
        using (var save = new BenchSave(parent))
        {
            dir = save.Path + "-run";
            ForgeSave.Prepare(BenchSave.Start());
            BenchSave.Quit();
            // Copied after Quit and before the using block disposes the save, so the run has its
            // own files.
            CopyDirectory(save.Path, dir);
        }
        var frames = new List<double>();
        var work = new List<double>();
        var elapsed = 0.0;
        var host = new RaylibHost(new HostOptions { DataDirectory = dir, Seed = 1, Window = new WindowOptions { FixedSize = (720, 1280) } });
        var frame = 0;
        try
        {
            host.Start(() => GameEntry.Create());
            FrameHooks.Set(FramePhase.Game, "bench.player", _ =>
            {
                // Until the game reaches the forge there is nothing to tap, and frames spent
                // elsewhere do not advance the tap counter.
                if (GameStateManager.Instance.GetCurStateType() != GameStateType.GS_ToolBuild)
                {
                    return;
                }
                var game = ToolBuildController.Instance.ToolGame;
                // A null game fails this pattern too, so the buff waits until the forge exists and
                // is requested only while it is off.
                if (game is { AdSpeedBuff: false })
                {
                    game.AdSpecialBuffOn(Morvane.Game.Ads.AdTypes.ToolBuildSpeedUp, 1e6f);
                }
                // At 40 frames per second this makes ten taps a second.
                if (++frame % 4 == 0 && WindowManager.Instance.GetWindow(EWindowType.EWT_ToolBuildWindow) is ToolBuildWindow { InputReceive: { } input })
                {
                    input.Tap();
                }
                // Past 250 the tool is put back to the timer value ForgeSave gave it and handed to
                // the game again, so it stays unfinished and the load stays constant.
                if (game is { BuildToolTimer: > 250f, BuildingTool: { } tool })
                {
                    tool.TimerUpdate(10);
                    game.ChangeBuildTool(tool);
                }
            }, order: 1000);
            host.FrameMeasured = d =>
            {
                elapsed += d;
                // The frame that carries the total past eight seconds is the first one kept. Times
                // arrive in seconds and are stored in milliseconds.
                if (elapsed > WarmUpSeconds)
                {
                    frames.Add(d * 1000.0);
                    work.Add(host.LastFrameWorkSeconds * 1000.0);
                }
            };
            host.Run(WarmUpSeconds + seconds);
        }
        finally
        {
            host.Close();
            Directory.Delete(parent, recursive: true);
            // The copy may already have gone with the parent directory, hence the check.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        var inMode = SceneManager.ActiveSceneName;
        // Frames divided by total time, so slow frames weigh by their length: 400 frames over
        // 10,000 ms give 40 fps.
        var fps = frames.Count / (frames.Sum() / 1000.0);
        // Percentiles are read by index from the ascending work times: with 400 frames, the median
        // is entry 200 and the 95th percentile entry 380.
        var sorted = work.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene {inMode}: {fps:0.0} fps held over {frames.Count} frames; work per frame median {sorted[sorted.Length / 2]:0.00} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:0.00} ms, slowest {sorted[^1]:0.0} ms"));
        // One frame per second below the target still passes; anything slower returns 1, so a
        // script can detect it.
        return fps >= GameEntry.TargetFrameRate - 1.0 ? 0 : 1;
    }

    /// <summary>
    /// Copies only the files directly inside the source, and throws if one already exists at the
    /// destination.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
