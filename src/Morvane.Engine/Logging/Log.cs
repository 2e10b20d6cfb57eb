using System.Diagnostics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>A broken assumption of the code (<see cref="Log.Assert"/>).</summary>
    Assert,
}

/// <summary>One message; <paramref name="StackTrace"/> is where it was logged (an exception's own trace), empty when nobody listened.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message, string StackTrace = "");

/// <summary>
/// The engine's log: every message is kept in memory for the developer console,
/// and warnings and errors also go to stderr.
/// </summary>
public static class Log
{
    private const int Capacity = 2000;
    private static readonly object s_Lock = new();
    private static readonly Queue<LogEntry> s_Entries = new();

    static Log() => EngineResets.Add(() =>
    {
        Clear();
        KeepStackTraces = false;
    });

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Keeps every message's call site even while nobody listens, for a console that reads the log later.</summary>
    public static bool KeepStackTraces { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> whole; stderr, which the player reads, gets <paramref name="echo"/>, its plain form.</summary>
    public static void Warning(string message, string echo) => Write(LogLevel.Warning, message, KeepStackTraces || MessageLogged != null ? CallSite() : "", echo);

    /// <inheritdoc cref="Warning(string, string)"/>
    public static void Error(string message, string echo) => Write(LogLevel.Error, message, KeepStackTraces || MessageLogged != null ? CallSite() : "", echo);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // The trace goes in its own field; stderr still gets the whole text, inner exceptions included.
        Write(LogLevel.Error, $"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? "", exception.ToString());
    }

    /// <summary>Logs <paramref name="message"/> as a failed assertion when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, message);
        }
    }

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

    public static void Write(LogLevel level, string message) =>
        // The call site's trace costs tens of microseconds; only take it while someone (the console) shows it.
        Write(level, message, KeepStackTraces || MessageLogged != null ? CallSite() : "", message);

    private static void Write(LogLevel level, string message, string stackTrace, string echo)
    {
        var entry = new LogEntry(WallClock.Now, level, message, stackTrace);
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
            Console.Error.WriteLine($"[{level}] {echo}");
        }
        MessageLogged?.Invoke(entry);
    }

    private static string CallSite()
    {
        var trace = new StackTrace(fNeedFileInfo: false);
        var frames = trace.GetFrames();
        var first = Array.FindIndex(frames, f => f.GetMethod()?.DeclaringType != typeof(Log));
        return first < 0 ? "" : new StackTrace(frames[first..]).ToString().TrimEnd();
    }
}
