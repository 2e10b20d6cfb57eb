using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Morvane.Game.Core;
using Morvane.Tests.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Home;

/// <summary>The real game in a real window under Xvfb, played with real X pointer events as a player's mouse sends them.</summary>
[Collection(nameof(RealMouseTests))]
public sealed class RealMouseTests : IDisposable
{
    private const string WorkerButton = "UIRoot/HomeWindow/BaseUI/Buttom/Buttons/Worker";
    private const string SpeedButton = "UIRoot/HomeWindow/BaseUI/Buttom/Buttons/Speed";
    private const string SceneArea = "UIRoot/HomeWindow/BaseUI/InputReceiver";
    private const string SettingButton = "UIRoot/HomeWindow/BaseUI/Top/Static/TopBar/Setting";

    // Game seconds by which the loading screen has long given way to the home window, on a busy machine too.
    private const string HomeUp = "8";

    // The game reads its save with the default settings, whatever an in-process test sets meanwhile.
    private readonly TempDataDir m_Dir = new(new AppSettings());

    public RealMouseTests()
    {
        // By 25 s a new player has earned the first speed level's price: played headless, which takes a moment.
        var (exit, error) = SaveMachine.RunGame(m_Dir.Path, seconds: 25);
        Assert.True(exit == 0, error);
    }

    public void Dispose() => m_Dir.Dispose();

    [DisplayFact]
    public async Task A_quick_click_on_an_upgrade_button_buys_it()
    {
        var dump = Path.Combine(m_Dir.Path, "ui.json");
        var errors = await PlayAndQuit(["--window", "720x1280", "--ui-dump", dump + "@" + HomeUp], async game =>
        {
            var widgets = await WaitForDump(dump, game);
            var speed = widgets.Single(w => w.GetProperty("path").GetString() == SpeedButton);
            Assert.True(speed.GetProperty("interactable").GetBoolean(), "the speed button is not affordable after 25 s of play");
            await BuyUpgrade(await WindowOf(game), widgets);
        });
        var level = Convert.ToInt32(m_Dir.Rows("SELECT SpeedBuffLevel FROM UserData")[0][0], CultureInfo.InvariantCulture);
        Assert.True(level == 1, $"speed level {level} after one click; the game said: {errors}");
    }

    [DisplayFact]
    public async Task In_a_window_resized_wide_the_canvas_is_letterboxed_and_an_upgrade_button_still_buys()
    {
        var dump = Path.Combine(m_Dir.Path, "ui.json");
        var shot = Path.Combine(m_Dir.Path, "wide.png");
        // Taken well after the resize, which follows the window's showing within a fraction of a second.
        var errors = await PlayAndQuit(["--screenshot", shot + "@" + HomeUp, "--ui-dump", dump + "@" + HomeUp + ".5"], async game =>
        {
            var window = await WindowOf(game);
            var resized = Stopwatch.StartNew();
            XDoTool("windowsize", "--sync", window, "1200", "600");
            var took = resized.Elapsed.TotalSeconds;
            var widgets = await WaitForDump(dump, game);

            // The portrait canvas keeps its shape in the middle of the window, as high as the window.
            Assert.True(PngSize(shot) == (1200, 600), $"the picture is {PngSize(shot)}; the resize took {took:0.0} s");
            var column = 600 * 1080.0 / 1920.0;
            var left = (1200 - column) / 2;
            foreach (var path in new[] { WorkerButton, SpeedButton, SettingButton })
            {
                var w = widgets.Single(w => w.GetProperty("path").GetString() == path);
                Assert.InRange(w.GetProperty("x").GetDouble(), left - 1, left + column - w.GetProperty("width").GetDouble() + 1);
            }
            await BuyUpgrade(window, widgets);
        });
        var level = Convert.ToInt32(m_Dir.Rows("SELECT SpeedBuffLevel FROM UserData")[0][0], CultureInfo.InvariantCulture);
        Assert.True(level == 1, $"speed level {level} after one click in the wide window; the game said: {errors}");
        // The next start opens the window at the size it was left at.
        Assert.Contains("\"Width\":1200", File.ReadAllText(Path.Combine(m_Dir.Path, "window.json")), StringComparison.Ordinal);
    }

    /// <summary>Runs the game on the test's data directory, plays, then quits it with SIGTERM the normal way; returns what it said on stderr.</summary>
    private async Task<string> PlayAndQuit(string[] args, Func<Process, Task> play)
    {
        using var game = Process.Start(Child.StartInfo(SaveMachine.GamePath, ["--data-dir", m_Dir.Path, "--seconds", "120", .. args]))!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            await play(game);
            await Task.Delay(1000);
            // SIGTERM: the game quits the normal way and saves.
            Child.Run("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(10));
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(timeout.Token);
        }
        finally
        {
            Child.Stop(game);
        }
        return errors.Wait(TimeSpan.FromSeconds(10)) ? errors.Result : "(the rest of its output did not come)";
    }

    /// <summary>
    /// The game's window once it is shown: it opens hidden and is shown only after the game has sized it,
    /// so a resize sent to it earlier would be undone by the game's own sizing.
    /// </summary>
    private static async Task<string> WindowOf(Process game)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var (exit, windows) = Child.Run("xdotool", ["search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(30));
            if (exit == 0 && windows.Length > 0)
            {
                return windows.Split('\n')[0];
            }
            if (game.HasExited)
            {
                throw new InvalidOperationException($"The game ended ({game.ExitCode}) before showing its window.");
            }
            if (clock.Elapsed > Child.Patience)
            {
                throw new TimeoutException($"No window shown after {Child.Patience.TotalSeconds} s.");
            }
            await Task.Delay(100);
        }
    }

    // The scene first, as the guide asks a new player; then the speed button (the first worker takes longer to
    // afford), a zero-length click each.
    private static async Task BuyUpgrade(string window, List<JsonElement> widgets)
    {
        await Click(window, widgets.Single(w => w.GetProperty("path").GetString() == SceneArea), 0.5, 0.6);
        await Click(window, widgets.Single(w => w.GetProperty("path").GetString() == SpeedButton), 0.5, 0.5);
    }

    /// <summary>
    /// A PNG starts with an 8-byte signature, then the first chunk's 4-byte length and 4-byte type,
    /// so width and height sit at offsets 16 and 20, big-endian.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        var header = File.ReadAllBytes(file).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    private static async Task<List<JsonElement>> WaitForDump(string file, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(file))
        {
            if (game.HasExited)
            {
                throw new InvalidOperationException($"The game ended ({game.ExitCode}) before its UI dump.");
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(90))
            {
                throw new TimeoutException("No UI dump after 90 s.");
            }
            await Task.Delay(200);
        }
        // Written in one go, but read it only once it parses.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                var widgets = json.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
                var paths = widgets.Select(w => w.GetProperty("path").GetString()).ToList();
                Assert.True(paths.Contains(WorkerButton), "No worker button in the UI dump, only: " + string.Join(", ", paths));
                return widgets;
            }
            catch (JsonException) when (attempt < 20)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>
    /// fx and fy are fractions of the widget's size, counted from its x and y: x 400, width 100 and
    /// fx 0.5 give 450. The result is used unscaled, as pixels relative to the window.
    /// </summary>
    private static async Task Click(string window, JsonElement widget, double fx, double fy)
    {
        var x = widget.GetProperty("x").GetDouble() + (widget.GetProperty("width").GetDouble() * fx);
        var y = widget.GetProperty("y").GetDouble() + (widget.GetProperty("height").GetDouble() * fy);
        XDoTool("mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        await Task.Delay(150);
        XDoTool("click", "1");
        await Task.Delay(300);
    }

    private static void XDoTool(params string[] args)
    {
        var (exit, _) = Child.Run("xdotool", args, TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, $"xdotool {string.Join(' ', args)} failed ({exit})");
    }
}
