using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>
/// The engine's log: every message is kept in memory for the developer console,
/// and warnings and errors also go to stderr.
/// </summary>
public static class Log
{
    private const int Capacity = 2000;
    private static readonly object s_Lock = new();
    private static readonly Queue<LogEntry> s_Entries = new();

    static Log() => EngineResets.Add(Clear);

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static bool EchoToStderr { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static IReadOnlyList<LogEntry> Snapshot()
    {
        lock (s_Lock)
        {
            return s_Entries.ToArray();
        }
    }

    public static void Clear()
    {
        lock (s_Lock)
        {
            s_Entries.Clear();
        }
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(WallClock.Now, level, message);
        lock (s_Lock)
        {
            if (s_Entries.Count == Capacity)
            {
                s_Entries.Dequeue();
            }
            s_Entries.Enqueue(entry);
        }
        if (level >= LogLevel.Warning && EchoToStderr)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
        MessageLogged?.Invoke(entry);
    }
}
