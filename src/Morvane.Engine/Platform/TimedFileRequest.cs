using System.Globalization;

namespace Morvane.Engine.Platform;

/// <summary>The <c>FILE@SECONDS</c> form of the options that write a file at a moment of the run.</summary>
public static class TimedFileRequest
{
    /// <summary>Splits at the last '@', so a file name may hold one; the seconds are of game time, zero or more.</summary>
    public static bool TrySplit(string option, string text, out string file, out double seconds, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        file = "";
        seconds = 0;
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            error = $"{option} expects FILE@SECONDS, got '{text}'";
            return false;
        }
        if (!double.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            error = $"{option}: '{text[(at + 1)..]}' is not a number of seconds";
            return false;
        }
        file = text[..at];
        error = "";
        return true;
    }
}
