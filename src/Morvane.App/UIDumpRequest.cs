using Morvane.Engine.Platform;

namespace Morvane.App;

/// <summary>A dump of the widgets on screen to write once the given seconds of game time have run (<c>FILE@SECONDS</c>).</summary>
internal sealed record UIDumpRequest(string File, double Seconds)
{
    public static bool TryParse(string text, out UIDumpRequest? request, out string error)
    {
        request = TimedFileRequest.TrySplit("--ui-dump", text, out var file, out var seconds, out error) ? new UIDumpRequest(file, seconds) : null;
        return request is not null;
    }
}
