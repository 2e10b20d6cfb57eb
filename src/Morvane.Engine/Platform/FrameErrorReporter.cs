using Morvane.Engine.Logging;

namespace Morvane.Engine.Platform;

/// <summary>
/// Logs the exceptions that escape frame hooks. A fault in a hook repeats every frame; after a few
/// copies of the same one the rest are only counted, so the log keeps room for everything else.
/// </summary>
public sealed class FrameErrorReporter
{
    public const int CopiesLogged = 3;

    private readonly Dictionary<string, int> m_Seen = new(StringComparer.Ordinal);

    public void Report(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = exception.GetType().FullName + ": " + exception.Message + "\n" + exception.StackTrace;
        m_Seen.TryGetValue(key, out var count);
        m_Seen[key] = ++count;
        if (count <= CopiesLogged)
        {
            Log.Exception(exception);
        }
        if (count == CopiesLogged)
        {
            Log.Warning($"The error above repeats; further copies of it are not logged ({exception.GetType().Name}: {exception.Message}).");
        }
    }
}
