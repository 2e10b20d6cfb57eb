using System.Diagnostics;
using System.Globalization;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Game.Startup;

namespace Morvane.Bench.Home;

/// <summary>
/// Plays the real game headless from a fresh save, as fast as the machine goes, with a player who never taps and
/// watches the videos that build (<see cref="PacePlayer"/>), and prints what each building took in game time, the
/// share of its gold that bricks paid and how often each upgrade was bought.
/// Usage: <c>pace [BUILDINGS [WALL_SECONDS [AFTER_MINUTES]]] [--no-videos]</c>; it stops early, with what it has, when
/// the wall-clock budget runs out. AFTER_MINUTES goes on playing the finished city (level-ups and purchases) to see
/// when the tables end; --no-videos plays without any video.
/// </summary>
public static class PaceCommand
{
    public static int Run(string[] args)
    {
        var videos = !args.Contains("--no-videos");
        args = [.. args.Where(a => a != "--no-videos")];
        var buildings = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        var budget = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 240.0;
        var after = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 0.0;
        var dataDir = Path.Combine(Path.GetTempPath(), "morvane-pace-" + Environment.ProcessId);
        var host = new HeadlessHost(new HostOptions { DataDirectory = dataDir, Seed = 1, LogFrameErrors = true });
        var player = new PacePlayer(buildings, after, videos);
        var wall = Stopwatch.StartNew();
        var nextReport = 30.0;
        try
        {
            host.Start(() => GameEntry.Create());
            FrameHooks.Set(FramePhase.Game, "pace.player", player.Step, order: 100);
            while (!player.Done && wall.Elapsed.TotalSeconds < budget && host.RunFrames(HeadlessHost.FramesPerSecond * 10) > 0)
            {
                if (wall.Elapsed.TotalSeconds > nextReport)
                {
                    nextReport += 30.0;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {wall.Elapsed.TotalSeconds:0} s wall, {GameTime.TimeAsDouble / 60:0.0} min game, {player.Status}"));
                }
            }
        }
        finally
        {
            host.Quit();
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        Print(player.Results, wall.Elapsed.TotalSeconds, GameTime.TimeAsDouble);
        PrintTables(player);
        if (!player.Done)
        {
            Console.WriteLine($"Stopped by the wall-clock budget at {player.Status}.");
        }
        return player.Done ? 0 : 1;
    }

    // When each upgrade table runs out, and the levels every half hour on the way.
    private static void PrintTables(PacePlayer player)
    {
        Console.WriteLine();
        Console.WriteLine("| game minutes | building | speed lv | earn lv | worker lv | gold |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var s in player.Snapshots)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s.Seconds / 60:0} | {s.AtBuilding} | {s.SpeedLevel} | {s.EarningLevel} | {s.WorkerLevel} | {s.Gold:0.##e+0} |"));
        }
        foreach (var table in new[] { "speed", "earnings", "workers" })
        {
            Console.WriteLine(player.MaxedAt.TryGetValue(table, out var at)
                ? string.Create(CultureInfo.InvariantCulture, $"The {table} table ran out at {at / 60:0.0} game minutes.")
                : $"The {table} table did not run out.");
        }
    }

    private static void Print(IReadOnlyList<PaceBuilding> results, double wallSeconds, double gameSeconds)
    {
        Console.WriteLine("| building | bricks | minutes | gold from bricks | bought: speed | earnings | workers | levels then: speed | earnings | workers (cap) | longest wait | level-ups | ornaments | videos | walked per brick |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.BuildingId} {r.Name} | {r.Bricks:N0} | {r.Seconds / 60:0.0} | {r.BrickGoldShare * 100:0} % | {r.Bought[0]} | {r.Bought[1]} | {r.Bought[2]} | {r.SpeedLevel} | {r.EarningLevel} | {r.Workers} ({r.MaxWorkers}) | {r.LongestWait:0} s | {r.LevelUps} | {r.Ornaments} | {r.Videos} | {r.UnitsPerBrick:0.0} |"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Sum(r => r.Seconds) / 60:0.0} min of building ({gameSeconds / 60:0.0} min of game time) in {wallSeconds:0} s of wall time"));
    }
}
