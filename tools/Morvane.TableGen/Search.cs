using System.Globalization;

namespace Morvane.TableGen;

/// <summary>
/// A random search over the growth constants, for tuning: it keeps the tables whose first building takes
/// <see cref="Balance.FirstMinutes"/> and whose waits between purchases stay under <see cref="Balance.LongestWaitSeconds"/>,
/// and prints them by how many buildings take longer than the one before, then by their worst step from one building
/// to the next (its time over the one before). Usage: --search TRIES [SEED]
/// </summary>
public static class Search
{
    public static void Run(IReadOnlyList<Site> sites, int tries, int seed)
    {
        var found = new List<(int Rising, double Worst, Growth[] G, List<Simulation.Result> R)>();
        Parallel.For(0, tries, i =>
        {
            var random = new Random(seed + i);
            double Pick(double lo, double hi) => Math.Round(Math.Exp(Math.Log(lo) + (random.NextDouble() * (Math.Log(hi) - Math.Log(lo)))), 2);
            double Price(double lo, double hi) => Math.Round(Pick(lo, hi) / 10) * 10;
            Growth[] g =
            [
                new("SpeedConfig", Price(300, 20000), Pick(1.1, 3)),
                new("EarningConfig", Price(300, 20000), Pick(1.05, 2.5)),
                new("WorkerConfig", Price(300, 50000), Pick(1.1, 4)),
            ];
            var results = Simulation.Run(sites, g[0], g[1], g[2], r => r.Count > 1 || InFirstWindow(r[0]));
            if (results.Count < sites.Count || results.Any(r => r.LongestWait > Balance.LongestWaitSeconds))
            {
                return;
            }
            var steps = results.Zip(results.Skip(1)).Select(p => p.Second.Seconds / p.First.Seconds).ToList();
            lock (found)
            {
                found.Add((steps.Count(x => x >= Balance.SlowerBy), steps.Min(), g, results));
            }
        });
        foreach (var (rising, worst, g, r) in found.OrderByDescending(f => f.Rising).ThenByDescending(f => f.Worst).Take(15))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"slower {rising}, worst step {worst:0.000}  {string.Join("  ", g.Select(x => $"{x.Base} {x.Ratio}"))}  :  {string.Join(" ", r.Select(x => $"{x.Seconds / 60:0.0}"))}  workers {string.Join(" ", r.Select(x => x.Workers))}  speed {r[^1].Speed}  waits {r.Max(x => x.LongestWait):0} s"));
        }
        Console.WriteLine($"{found.Count} of {tries} tried keep the first building and the waits in range.");
    }

    private static bool InFirstWindow(Simulation.Result first) =>
        first.Seconds >= Balance.FirstMinutes.Min * 60 && first.Seconds <= Balance.FirstMinutes.Max * 60;
}
