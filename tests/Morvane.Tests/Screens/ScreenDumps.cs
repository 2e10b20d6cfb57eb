using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Morvane.Game.Startup;
using Morvane.Tests.Support;

namespace Morvane.Tests.Screens;

/// <summary>
/// The UI dump of every catalogue screen in both languages at both window shapes, each from a headless game of
/// its own. The checks have a collection of their own, so the games start with the run, a few side by side at low
/// priority, while the rest of the suite goes on.
/// </summary>
public sealed class ScreenDumps
{
    /// <summary>The collection of the checks, which runs beside the others.</summary>
    public const string Collection = "Screen checks";

    public static readonly string[] Languages = ["zh", "en"];

    public static readonly (int Width, int Height)[] Sizes = [(720, 1280), (1600, 900)];

    private static readonly Lazy<Task<ScreenDumps>> s_Run = new(() => Task.Run(Make));

    private ScreenDumps(IReadOnlyList<ScreenDump> all, IReadOnlyList<string> failures)
    {
        All = all;
        Failures = failures;
    }

    public IReadOnlyList<ScreenDump> All { get; }

    /// <summary>Screens whose game failed or wrote no dump, each with what it said.</summary>
    public IReadOnlyList<string> Failures { get; }

    /// <summary>The dumps, made once a run.</summary>
    public static ScreenDumps Get() => s_Run.Value.GetAwaiter().GetResult();

    private static ScreenDumps Make()
    {
        var dir = Path.Combine(Path.GetTempPath(), "morvane-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var runs = (from screen in ScreenCatalog.Names
                        from language in Languages
                        from size in Sizes
                        select new ScreenShot(screen, language, size.Width, size.Height)).ToList();
            var dumps = new ConcurrentDictionary<ScreenShot, ScreenDump>();
            var failures = new ConcurrentBag<string>();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, shot =>
            {
                var (dump, failure) = Run(dir, shot);
                if (dump != null)
                {
                    dumps[shot] = dump;
                }
                else
                {
                    failures.Add(failure!);
                }
            });
            return new ScreenDumps([.. runs.Where(dumps.ContainsKey).Select(r => dumps[r])], [.. failures.Order(StringComparer.Ordinal)]);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static (ScreenDump? Dump, string? Failure) Run(string dir, ScreenShot shot)
    {
        var file = Path.Combine(dir, shot + ".json");
        var at = ScreenCatalog.ReadySeconds.ToString(CultureInfo.InvariantCulture);
        var start = Child.StartInfo(Path.Combine(AppContext.BaseDirectory, "Morvane"),
            ["--screen", shot.Screen, "--language", shot.Language, "--window", $"{shot.Width}x{shot.Height}", "--headless",
             "--seconds", (ScreenCatalog.ReadySeconds + 0.1).ToString(CultureInfo.InvariantCulture), "--ui-dump", file + "@" + at]);
        using var game = Process.Start(start)!;
        try
        {
            // The rest of the suite runs meanwhile and keeps its pace.
            game.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (InvalidOperationException)
        {
            // Ended already.
        }
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            Child.Stop(game);
            return (null, $"{shot}: no end after 90 s");
        }
        if (game.ExitCode != 0 || !File.Exists(file))
        {
            return (null, $"{shot}: exit {game.ExitCode}, {errors.Result.Trim()}");
        }
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return (new ScreenDump(shot, [.. json.RootElement.EnumerateArray().Select(ScreenEntry.Read)]), null);
    }
}
