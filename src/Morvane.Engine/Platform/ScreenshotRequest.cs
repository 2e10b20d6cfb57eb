using System.Globalization;

namespace Morvane.Engine.Platform;

/// <summary>A picture of the window to save once the given seconds of game time have run (<c>FILE@SECONDS</c>).</summary>
public sealed record ScreenshotRequest(string File, double Seconds)
{
    /// <summary>Reads "FILE@SECONDS"; the last '@' separates, so a file name may hold one.</summary>
    public static bool TryParse(string text, out ScreenshotRequest? request, out string error)
    {
        request = null;
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            error = $"--screenshot expects FILE@SECONDS, got '{text}'";
            return false;
        }
        var file = text[..at];
        if (!double.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            error = $"--screenshot: '{text[(at + 1)..]}' is not a number of seconds";
            return false;
        }
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot: '{file}' must be a .png file";
            return false;
        }
        request = new ScreenshotRequest(file, seconds);
        error = "";
        return true;
    }
}
