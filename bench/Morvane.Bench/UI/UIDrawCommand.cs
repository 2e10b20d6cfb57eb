using System.Diagnostics;
using System.Globalization;

namespace Morvane.Bench.UI;

/// <summary>
/// The home window's UI frame beside plain Raylib drawing the same content, as medians of wall-clock frames taken
/// in alternating blocks, so that a machine busy with other work weighs on both sides alike (run under xvfb-run).
/// </summary>
public static class UIDrawCommand
{
    private const int Block = 20;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var bench = new HomeScreenUIBenchmarks { FloatingNumbers = 20 };
        bench.Setup();
        try
        {
            var plain = new List<double>();
            var ours = new List<double>();
            for (var round = 0; round < rounds + 2; round++)
            {
                // The first rounds warm up the code and the GL state.
                Time(bench.PlainRaylib, round < 2 ? null : plain);
                Time(bench.MorvaneUI, round < 2 ? null : ours);
            }
            if (Environment.GetEnvironmentVariable("UI_SHOT") is { } shot)
            {
                bench.SavePictures(shot);
            }
            var (p, o) = (Median(plain), Median(ours));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"home window UI frame, median of {ours.Count}: ours {o:0.00} ms, plain Raylib {p:0.00} ms, ratio {o / p:0.00}"));
            return o / p <= 1.3 ? 0 : 1;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static void Time(Action frame, List<double>? into)
    {
        // The first frame of a block pays for the other side's last one still in the pipeline.
        frame();
        for (var i = 0; i < Block; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            into?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
