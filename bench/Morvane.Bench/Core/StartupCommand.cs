/*
 * Times the built game's start-up from outside, by launching it as a child process and reading the
 * log it leaves in its data directory. Run calls Start twice per directory, and the order matters:
 * the first call must meet an empty directory, the second what the first left there. Start turns
 * two log lines into a tuple of seconds, seconds and milliseconds; Report prints the spread of
 * those tuples, and Run checks them against fixed limits for the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Morvane.Bench.Core;

/// <summary>
/// How soon the built game shows its loading screen and its first home frame that takes input, over several starts: each
/// first start in a fresh temporary data directory, each second start in the same directory again (its sprite atlas then
/// comes from the cache). Run under xvfb-run without a desktop. The times are from launching the program to the log lines
/// the game writes after those frames are drawn.
/// </summary>
public static partial class StartupCommand
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var program = args.Length > 1 ? args[1] : FindProgram();
        var first = new List<(double Loading, double Home, double HomeFrame)>();
        var second = new List<(double Loading, double Home, double HomeFrame)>();
        for (var run = 0; run < runs; run++)
        {
            // The process id and run number keep directories apart, so no first start finds data
            // from another run.
            var dir = Path.Combine(Path.GetTempPath(), $"morvane-startup-{Environment.ProcessId}-{run}");
            try
            {
                first.Add(Start(program, dir));
                second.Add(Start(program, dir));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        // The first field of /proc/loadavg is the one-minute load, printed because a busy machine
        // lengthens the times.
        Console.WriteLine($"{program}, {runs} starts each; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Report("first start", first);
        Report("second start", second);
        // Every start must keep the limits, not the median: a single home frame of 51 ms makes the
        // exit code 1.
        var ok = first.Concat(second).All(s => s.Loading <= 1.0 && s.Home <= 2.5 && s.HomeFrame <= 50);
        return ok ? 0 : 1;
    }

    private static void Report(string name, List<(double Loading, double Home, double HomeFrame)> starts)
    {
        static string Sum(IEnumerable<double> values, string unit)
        {
            var sorted = values.Order().ToArray();
            // An even count takes the upper of the two middle values: of four, index 2, the third
            // smallest.
            return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Length / 2]:0.000}{unit} (from {sorted[0]:0.000} to {sorted[^1]:0.000})");
        }
        Console.WriteLine($"{name}: loading screen {Sum(starts.Select(s => s.Loading), " s")}; first home frame {Sum(starts.Select(s => s.Home), " s")}; "
            + $"that frame took {Sum(starts.Select(s => s.HomeFrame), " ms")}");
    }

    private static (double Loading, double Home, double HomeFrame) Start(string program, string dir)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["--data-dir", dir, "--seconds", "3"])
        {
            info.ArgumentList.Add(a);
        }
#pragma warning disable RS0030 // the log's stamps are wall-clock times
        // Taken before the launch, so creating the process counts too. Subtracting dates ignores
        // time zones, so this must be local time like the log's stamps.
        var launched = DateTime.Now;
#pragma warning restore RS0030
        using (var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program))
        {
            child.StandardOutput.ReadToEnd();
            child.StandardError.ReadToEnd();
            child.WaitForExit();
        }
        var log = File.ReadAllLines(Path.Combine(dir, "morvane.log"));
        (double, double) Mark(string what)
        {
            foreach (var line in log)
            {
                var m = MarkLine().Match(line);
                if (m.Success && m.Groups["what"].Value == what)
                {
                    var at = DateTime.ParseExact(m.Groups["time"].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                    return ((at - launched).TotalSeconds, double.Parse(m.Groups["frame"].Value, CultureInfo.InvariantCulture));
                }
            }
            // A start that never logged the line stops the bench instead of entering the results
            // as a time.
            throw new InvalidOperationException($"no \"{what}\" in {dir}/morvane.log");
        }
        var (loading, _) = Mark("the loading screen is up");
        var (home, frame) = Mark("the first home frame is up");
        return (loading, home, frame);
    }

    // The game's own build beside this bench's checkout.
    private static string FindProgram()
    {
        // Climbs from the bench's output folder towards the root; the nearest ancestor holding a
        // Release build wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Morvane.App", "bin", "Release", "net10.0", "Morvane");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("build the game first (dotnet build -c Release), or name the program: startup RUNS PATH");
    }

    /// <summary>
    /// The text captured as "what" ends at the first comma, so Mark's phrases must match it whole
    /// and contain none. The game's own seconds are matched but not captured, as Start counts from
    /// its launch time.
    /// </summary>
    [GeneratedRegex(@"^(?<time>\S+ \S+) Info +Start-up: (?<what>[^,]+), [0-9.]+ s after the process started \(that frame (?<frame>[0-9.]+) ms")]
    private static partial Regex MarkLine();
}
