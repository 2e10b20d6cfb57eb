namespace Morvane.Engine.Platform;

/// <summary>A picture of the window to save once the given seconds of game time have run (<c>FILE@SECONDS</c>).</summary>
public sealed record ScreenshotRequest(string File, double Seconds)
{
    /// <summary>Reads "FILE@SECONDS"; the last '@' separates, so a file name may hold one.</summary>
    public static bool TryParse(string text, out ScreenshotRequest? request, out string error)
    {
        request = null;
        if (!TimedFileRequest.TrySplit("--screenshot", text, out var file, out var seconds, out error))
        {
            return false;
        }
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot: '{file}' must be a .png file";
            return false;
        }
        request = new ScreenshotRequest(file, seconds);
        return true;
    }
}
