using System.Diagnostics;

namespace Morvane.Tests.Support;

/// <summary>
/// Waits on other processes with a limit, so a child that hangs or never answers fails its test
/// instead of holding up the whole run.
/// </summary>
internal static class Child
{
    /// <summary>Enough for a busy machine; a healthy child answers in a few seconds.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>The next line of a child's output, or null at its end; throws once <see cref="Patience"/> is spent.</summary>
    public static string? ReadLine(Process child, StreamReader output, string what)
    {
        var line = output.ReadLineAsync();
        if (!line.Wait(Patience))
        {
            // The caller kills the child, which ends the pending read.
            throw new TimeoutException($"No {what} from {child.ProcessName} ({child.Id}) after {Patience.TotalSeconds} s.");
        }
        return line.Result;
    }

    /// <summary>The rest of a child's output, given up on after a few seconds (the child is ending or killed).</summary>
    public static string Rest(StreamReader output)
    {
        var rest = output.ReadToEndAsync();
        return rest.Wait(TimeSpan.FromSeconds(10)) ? rest.Result : "(no more output)";
    }

    /// <summary>Runs a short tool to its end within <paramref name="limit"/> and returns its exit code and standard output.</summary>
    public static (int Exit, string Output) Run(string file, IEnumerable<string> args, TimeSpan limit)
    {
        using var tool = Process.Start(new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var output = tool.StandardOutput.ReadToEndAsync();
        _ = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(limit))
        {
            tool.Kill(entireProcessTree: true);
            tool.WaitForExit();
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end in {limit.TotalSeconds} s.");
        }
        return (tool.ExitCode, output.Result.Trim());
    }
}
