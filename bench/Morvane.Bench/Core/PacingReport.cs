using System.Globalization;

namespace Morvane.Bench.Core;

/// <summary>
/// Frame intervals summed up: median, mean absolute deviation from the target (a median would hide the late frames a
/// player sees as judder), 99th percentile, worst frame.
/// </summary>
public sealed record PacingReport(double TargetMs, double MedianMs, double MeanAbsoluteDeviationMs, double P99Ms, double MaxMs, int Frames)
{
    public static PacingReport From(IReadOnlyList<double> frameMs, double targetMs)
    {
        if (frameMs.Count == 0)
        {
            return new PacingReport(targetMs, 0, 0, 0, 0, 0);
        }
        var sorted = frameMs.Order().ToArray();
        var deviation = frameMs.Average(f => Math.Abs(f - targetMs));
        return new PacingReport(targetMs, Median(sorted), deviation, sorted[(int)Math.Min(sorted.Length - 1, sorted.Length * 0.99)], sorted[^1], sorted.Length);
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame length: median {MedianMs:0.000} ms, mean |frame - {TargetMs:0} ms| {MeanAbsoluteDeviationMs:0.000} ms, p99 {P99Ms:0.000} ms, max {MaxMs:0.000} ms over {Frames} frames");
}
