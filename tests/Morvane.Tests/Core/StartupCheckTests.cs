/*
 * Checks what happens around a run before the game itself starts: whether a display is there,
 * whether the data directory can be used, where the log goes and what the help says. StartupCheck
 * returns a problem as text, or null when the run may go on, and Program.Main turns a problem into
 * one line on stderr and status 2. LogFile writes log messages to the data directory from Open
 * until it is disposed.
 */
using Morvane.App;
using Morvane.Engine.Logging;
using Morvane.Tests.Data;

namespace Morvane.Tests.Core;

public sealed class StartupCheckTests : IDisposable
{
    private readonly TempDataDir m_Dir = new();

    public void Dispose() => m_Dir.Dispose();

    /// <summary>
    /// An unset and an empty DISPLAY count alike as no display. Headless needs none, so the same
    /// null is accepted there.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("", false, true)]
    [InlineData(null, true, false)]
    [InlineData(":0", false, false)]
    public void A_window_run_without_a_display_says_so_and_how_to_run_headless(string? display, bool headless, bool refused)
    {
        // A named display is opened to check it; this one stands for a display that opens.
        var problem = StartupCheck.Display(new AppOptions { Headless = headless }, name => name == "DISPLAY" ? display : null, _ => null);

        Assert.Equal(refused, problem is not null);
        if (problem is not null)
        {
            Assert.Contains("no display found", problem, StringComparison.Ordinal);
            Assert.Contains("--headless", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_data_directory_that_is_a_file_or_cannot_be_made_ends_the_run_in_one_line_with_status_2()
    {
        var file = Path.Combine(m_Dir.Path, "save.txt");
        File.WriteAllText(file, "not a directory");
        // The first case names the file itself, the second a directory below it. For the second,
        // the message has to point at the parent that is in the way, not only at the path that was
        // asked for.
        foreach (var (dir, expected) in new[] { (file, "is a file, not a directory"), (Path.Combine(file, "sub"), file + " is a file") })
        {
            var stderr = Console.Error;
            using var captured = new StringWriter();
            Console.SetError(captured);
            try
            {
                Assert.Equal(2, Program.Main(["--headless", "--seconds", "1", "--data-dir", dir]));
            }
            finally
            {
                Console.SetError(stderr);
            }
            var line = Assert.Single(captured.ToString().TrimEnd().Split('\n'));
            Assert.StartsWith($"morvane: --data-dir {dir} ", line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
        }
        // The refused runs must not have replaced or truncated the file that was in the way.
        Assert.Equal("not a directory", File.ReadAllText(file));
    }

    [Fact]
    public void A_missing_data_directory_is_made()
    {
        var dir = Path.Combine(m_Dir.Path, "a", "b");

        // Neither a nor b exists yet, so the missing parent has to be created as well.
        Assert.Null(StartupCheck.DataDirectory(dir, "/unused"));
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void Log_messages_are_written_to_the_data_directory_and_the_run_before_is_kept()
    {
        // Disposing at the end of the block closes the file, so the second Open can move it to the
        // old name.
        using (LogFile.Open(m_Dir.Path))
        {
            Log.Warning("first run's warning");
        }
        using (LogFile.Open(m_Dir.Path))
        {
            Log.Info("second run's note");
        }
        // Logged once the file is closed; it must neither throw nor reach the file.
        Log.Info("after the file closed");

        var current = File.ReadAllText(Path.Combine(m_Dir.Path, LogFile.FileName));
        // The level is padded to eight characters so that messages line up: Info takes four spaces
        // and Warning one.
        Assert.Contains("Info    second run's note", current, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("after the file closed", current, StringComparison.Ordinal);
        Assert.Contains("Warning first run's warning", File.ReadAllText(Path.Combine(m_Dir.Path, LogFile.OldFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_the_scenes_with_numbered_ones_as_a_range()
    {
        // The names are given out of order on purpose. Building0, 1 and 2 become one range at the
        // place of their shared prefix, and the single names follow in sorted order.
        var help = CommandLine.Help(["ui-gallery", "Building1", "Building0", "Building2", "Empty"]);

        Assert.EndsWith("Scenes for --scene: Building0 to Building2, Empty, ui-gallery\n", help, StringComparison.Ordinal);
        Assert.Contains("morvane.log", help, StringComparison.Ordinal);
    }
}
