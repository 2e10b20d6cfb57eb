/*
 * Runs the whole headless game in this process and watches the debug console through a hook at the
 * end of each frame. The hook plays the user by queuing key presses and log calls at fixed frame
 * numbers, and it records what the console shows. The asserts follow once GameRunner.Run returns,
 * because the run itself drives the frames. Settings file, key source and hook must all be in
 * place before that call.
 */
using Morvane.App;
using Morvane.Engine.Input;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Debug;
using Morvane.Tests.Home;

namespace Morvane.Tests.Debug;

/// <summary>The console in the real headless game: the setting puts it there, the backquote key hides and shows it.</summary>
public sealed class DebugConsoleRunTests : HeadlessGameRun
{
    private const string Probe = "debug-console-probe";

    private sealed class QueuedKeys : IKeySource
    {
        public List<KeyCode> Pending { get; } = [];

        /// <summary>
        /// Hands over the queued keys and empties the queue, so each one counts as pressed in a
        /// single poll.
        /// </summary>
        public void Poll(List<KeyCode> pressed)
        {
            pressed.AddRange(Pending);
            Pending.Clear();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_setting_puts_the_console_in_the_game_and_the_backquote_hides_and_shows_it(bool setting)
    {
        if (setting)
        {
            File.WriteAllText(Path.Combine(Dir.Path, "settings.json"), "{\"DebugConsole\": true}");
        }
        var keys = new QueuedKeys();
        Keyboard.Source = keys;
        // Null stands for no console at all, which keeps that apart from a console that is present
        // but hidden.
        var shown = new List<bool?>();
        // Samples fall between the key presses: shown at frame 5, hidden at 15 after the press at
        // 10, shown at 25 after the press at 20. The warning at frame 12 therefore lands while the
        // console is hidden.
        FrameHooks.Set(FramePhase.EndOfFrame, Probe, _ =>
        {
            switch (GameTime.FrameCount)
            {
                case 10 or 20:
                    keys.Pending.Add(KeyCode.BackQuote);
                    break;
                case 12:
                    Log.Warning("logged while hidden");
                    break;
                case 5 or 15 or 25:
                    shown.Add(DebugConsole.Current?.Enabled);
                    break;
            }
        });

        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 2, DataDirectory = Dir.Path, Seed = 1 }));

        if (!setting)
        {
            Assert.Equal([null, null, null], shown);
            return;
        }
        Assert.Equal([true, false, true], shown);
        // The console outlived the loading scene and went on capturing while hidden.
        var console = Assert.IsType<Debugger>(DebugConsole.Current);
        var hidden = Assert.Single(console.Logs, l => l.message == "logged while hidden");
        Assert.Equal("Warning", hidden.type);
        // The hook logs from this class, so its name in the trace shows that the caller was
        // captured.
        Assert.Contains(nameof(DebugConsoleRunTests), hidden.stackTrace, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1600, 900)]
    public void The_collapsed_console_covers_no_widget_of_the_home_screen(int width, int height)
    {
        File.WriteAllText(Path.Combine(Dir.Path, "settings.json"), "{\"DebugConsole\": true}");
        var covered = new List<string>();
        var looked = false;
        FrameHooks.Set(FramePhase.EndOfFrame, Probe, _ =>
        {
            // Waits four seconds for the home screen to come up, keeps waiting while there is no
            // console, and then looks just once.
            if (GameTime.UnscaledTime < 4f || looked || DebugConsole.Current is not { } console)
            {
                return;
            }
            looked = true;
            // The console's own window is listed too.
            var widgets = UIDump.Collect().Where(e => e.Kind == "widget" && !e.Path.StartsWith("Gui/", StringComparison.Ordinal)).ToList();
            // Proves the home screen is really up; otherwise an empty list of covered widgets
            // would pass for success.
            Assert.Contains(widgets, w => w.Path.EndsWith("/TopBar/Setting", StringComparison.Ordinal));
            covered.AddRange(widgets.Where(w => w.Rect.Overlaps(console.WindowRect)).Select(w => w.Path));
        });

        Assert.Equal(0, GameRunner.Run(new AppOptions { Headless = true, Seconds = 5, DataDirectory = Dir.Path, Seed = 1, Window = (width, height) }));
        // Fails the test if the run ended before the hook ever got to look.
        Assert.True(looked);
        // The scene's own input area lies under everything.
        Assert.All(covered, p => Assert.EndsWith("/InputReceiver", p, StringComparison.Ordinal));
    }
}
