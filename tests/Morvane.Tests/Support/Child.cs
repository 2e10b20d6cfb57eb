using System.Collections;
using System.Diagnostics;

namespace Morvane.Tests.Support;

/// <summary>
/// Starts other processes for the tests that run the game (or a tool) as a process of its own, and waits on
/// them with a limit, so a child that hangs or never answers fails its test instead of holding up the run.
/// </summary>
internal static class Child
{
    /// <summary>Enough for a busy machine; a healthy child answers in a few seconds.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private static IReadOnlyDictionary<string, string> s_Environment = new Dictionary<string, string>();

    /// <summary>The X display the run was started on, whatever a test in this process sets meanwhile.</summary>
    public static string? Display => s_Environment.GetValueOrDefault("DISPLAY");

    /// <summary>
    /// Keeps the environment as the run starts: these tests run beside the in-process ones, and some of those
    /// change variables (DISPLAY) for a moment, which a child started then would inherit.
    /// </summary>
    internal static void KeepEnvironment() =>
        s_Environment = Environment.GetEnvironmentVariables().Cast<DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value ?? "", StringComparer.Ordinal);

    /// <summary>A start with output captured, the run's first environment, and no .NET diagnostics: a killed child would leave their pipes behind.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Clear();
        foreach (var (name, value) in s_Environment)
        {
            start.Environment[name] = value;
        }
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        return start;
    }

    /// <summary>The next line of a child's output, or null at its end; throws once <see cref="Patience"/> is spent.</summary>
    public static string? ReadLine(Process child, StreamReader output, string what)
    {
        var line = output.ReadLineAsync();
        if (!line.Wait(Patience))
        {
            // The caller kills the child, which ends the pending read.
            throw new TimeoutException($"No {what} from process {child.Id} after {Patience.TotalSeconds} s.");
        }
        return line.Result;
    }

    /// <summary>The rest of a child's output, given up on after a few seconds (the child is ending or killed).</summary>
    public static string Rest(StreamReader output)
    {
        var rest = output.ReadToEndAsync();
        return rest.Wait(TimeSpan.FromSeconds(10)) ? rest.Result : "(no more output)";
    }

    /// <summary>Kills a child and waits for it, if it is still running.</summary>
    public static void Stop(Process child)
    {
        if (!child.HasExited)
        {
            child.Kill(entireProcessTree: true); // SIGKILL on Unix: no quit step, no flush.
        }
        child.WaitForExit();
    }

    /// <summary>Runs a process to its end within <paramref name="limit"/> (<see cref="Patience"/> by default); returns its exit code, standard output and error.</summary>
    public static (int Exit, string Output, string Error) Run(ProcessStartInfo start, TimeSpan? limit = null)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? Patience))
        {
            Stop(process);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} did not end in {(limit ?? Patience).TotalSeconds} s.");
        }
        return (process.ExitCode, output.Result.Trim(), error.Result);
    }

    public static (int Exit, string Output) Run(string file, IEnumerable<string> args, TimeSpan? limit = null)
    {
        var (exit, output, _) = Run(StartInfo(file, args), limit);
        return (exit, output);
    }
}
