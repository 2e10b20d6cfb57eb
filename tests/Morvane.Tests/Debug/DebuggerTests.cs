/*
 * Exercises the Debugger console: what it captures, counts, filters and selects, and how its
 * window and pages behave. The constructor logs one message before the console exists and then
 * runs frames, so a test starts with that Info entry at index 0 and counted once. Messages come
 * either through Log, which supplies the call site, or straight through LogHandler with an empty
 * trace. Pointer gestures are set up on Pointer and take effect when PlayPointer runs.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Debug;
using Morvane.Tests.UI;

namespace Morvane.Tests.Debug;

public sealed class DebuggerTests : UITestBase
{
    private readonly Debugger m_Debugger;

    public DebuggerTests()
    {
        Log.EchoToStderr = false;
        Log.Info("before the console");
        m_Debugger = new Node("Debugger").AddComponent<Debugger>();
        Frames();
    }

    protected override void Dispose(bool disposing)
    {
        // The flag is static, so left off it would silence the echo for later tests in the same
        // process.
        Log.EchoToStderr = true;
        base.Dispose(disposing);
    }

    /// <summary>
    /// A method of its own, so that the exception's trace holds a frame with a name the test can
    /// look for.
    /// </summary>
    private static void Throw() => throw new InvalidOperationException("broken");

    [Fact]
    public void Every_level_is_captured_in_order_with_its_type_and_where_it_came_from()
    {
        Log.Info("hello");
        Log.Warning("careful");
        try
        {
            Throw();
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
        Log.Error("failed");
        Log.Assert(true, "kept");
        Log.Assert(false, "broken assumption");

        var logs = m_Debugger.Logs;
        Assert.Equal(["before the console", "hello", "careful", "System.InvalidOperationException: broken", "failed", "broken assumption"], logs.Select(l => l.message));
        Assert.Equal(["Info", "Info", "Warning", "Error", "Error", "Fatal"], logs.Select(l => l.type));
        // Two infos, one warning, two errors with the exception among them, and one fatal from the
        // failed assertion. The assertion that held adds nothing.
        Assert.Equal((2, 1, 2, 1), m_Debugger.Counts);
        // A plain message carries its call site; an exception its own trace, from where it was thrown.
        Assert.Contains(nameof(Every_level_is_captured_in_order_with_its_type_and_where_it_came_from), logs[1].stackTrace, StringComparison.Ordinal);
        Assert.DoesNotContain("Morvane.Engine.Logging.Log.", logs[1].stackTrace, StringComparison.Ordinal);
        Assert.Contains(nameof(Throw), logs[3].stackTrace, StringComparison.Ordinal);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", logs[2].time);

        // Index 3 is the exception, after the constructor's message, "hello" and "careful". The
        // selected text is the message, a blank line and the trace.
        m_Debugger.Select(3);
        Assert.Equal("System.InvalidOperationException: broken\r\n\r\n" + logs[3].stackTrace, m_Debugger.SelectedText);
    }

    /// <summary>
    /// Order must not matter: an Error followed by a Warning stays red. A failed assertion does not
    /// colour the frame rate, so Assert alone leaves it white and Assert with a Warning gives
    /// yellow.
    /// </summary>
    public static TheoryData<LogLevel[], string> Colours => new()
    {
        { [LogLevel.Info], "white" },
        { [LogLevel.Warning], "yellow" },
        { [LogLevel.Error], "red" },
        { [LogLevel.Error, LogLevel.Warning], "red" },
        { [LogLevel.Assert], "white" },
        { [LogLevel.Assert, LogLevel.Warning, LogLevel.Info], "yellow" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_frame_rate_takes_the_colour_of_the_worst_message_and_clearing_whitens_it(LogLevel[] levels, string colour)
    {
        foreach (var level in levels)
        {
            m_Debugger.LogHandler("message", "", level);
        }
        var expected = colour switch { "yellow" => Color.Yellow, "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, m_Debugger.FpsColor);

        // Index 1 is the first message of this test, behind the constructor's. Something must be
        // selected for the reset to -1 and an empty text to prove anything.
        m_Debugger.Select(1);
        m_Debugger.Clear();
        Assert.Empty(m_Debugger.Logs);
        Assert.Equal((0, 0, 0, 0), m_Debugger.Counts);
        Assert.Equal(-1, m_Debugger.SelectedIndex);
        Assert.Equal("", m_Debugger.SelectedText);
        Assert.Equal(Color.White, m_Debugger.FpsColor);
    }

    [Fact]
    public void A_filtered_type_leaves_the_list_but_goes_on_being_counted()
    {
        m_Debugger.LogHandler("w", "", LogLevel.Warning);
        m_Debugger.ShowInfo = false;
        m_Debugger.LogHandler("i", "", LogLevel.Info);
        m_Debugger.LogHandler("e", "", LogLevel.Error);
        Assert.Equal(["w", "e"], m_Debugger.ListedLogs.Select(l => l.message));
        // The constructor's message and "i", which was logged while infos were filtered out.
        Assert.Equal(2, m_Debugger.Counts.Info);

        m_Debugger.ShowWarning = false;
        m_Debugger.ShowError = false;
        Assert.Empty(m_Debugger.ListedLogs);
        // Filters act on the listing and not on the capture, so "i" appears now although it
        // arrived while hidden.
        m_Debugger.ShowInfo = true;
        Assert.Equal(["before the console", "i"], m_Debugger.ListedLogs.Select(l => l.message));
    }

    [Fact]
    public void A_long_session_keeps_the_newest_messages_and_the_selection_follows_its_message()
    {
        // The constructor's message fills one place, so LogBound - 1 more fill the log exactly
        // without dropping any. That puts m0 at index 1 and m9 at index 10.
        for (var i = 0; i < Debugger.LogBound - 1; i++)
        {
            m_Debugger.LogHandler("m" + i, "", LogLevel.Info);
        }
        Assert.Equal(Debugger.LogBound, m_Debugger.Logs.Count);
        m_Debugger.Select(10);
        var selected = m_Debugger.Logs[10].message;

        for (var i = 0; i < 5; i++)
        {
            m_Debugger.LogHandler("late" + i, "", LogLevel.Info);
        }
        Assert.Equal(Debugger.LogBound, m_Debugger.Logs.Count);
        // Five more messages push out the constructor's and m0 to m3. The selected m9 has moved
        // from index 10 to 5, and SelectedIndex must move with it.
        Assert.Equal("m4", m_Debugger.Logs[0].message);
        Assert.Equal("late4", m_Debugger.Logs[^1].message);
        // Counts are totals for the session, so dropped messages stay in them.
        Assert.Equal(Debugger.LogBound + 5, m_Debugger.Counts.Info);
        Assert.Equal(selected, m_Debugger.Logs[m_Debugger.SelectedIndex].message);

        // Once its message is dropped, nothing is selected.
        for (var i = 0; i < 10; i++)
        {
            // The selected message stands at index 5, so the sixth of these ten drops it.
            m_Debugger.LogHandler("later" + i, "", LogLevel.Info);
        }
        Assert.Equal(-1, m_Debugger.SelectedIndex);
    }

    [Fact]
    public void Frame_rate_is_frames_over_real_seconds_since_the_last_count()
    {
        // A new console starts its own count, free of the frames the constructor ran.
        var fresh = new Node("Fresh").AddComponent<Debugger>();
        for (var i = 0; i < 55; i++)
        {
            Loop.Frame(0.02f);
        }
        // The 55 frames span 1.1 seconds, so one full second has been counted; 1 / 0.02 gives 50,
        // not the 55 frames played.
        Assert.Equal(50, fresh.Fps);
    }

    [Fact]
    public void The_button_expands_and_collapses_the_window_and_the_title_strip_drags_it()
    {
        Assert.False(m_Debugger.Expanded);
        Assert.Equal(new Rect(0, 0, 100, 60), m_Debugger.WindowRect);

        // The collapsed button sits under the title strip, 6 px in.
        Pointer.Tap(new Vector2(40, 40));
        PlayPointer();
        Assert.True(m_Debugger.Expanded);
        Assert.Equal(new Rect(0, 0, 600, 360), m_Debugger.WindowRect);

        // The grab at y = 10 is on the title strip. The pointer travels (50, 100), and the window
        // moves by the same amount with its size unchanged.
        Pointer.Drag(new Vector2(300, 10), new Vector2(350, 110), steps: 4);
        PlayPointer();
        Assert.Equal(new Rect(50, 100, 600, 360), m_Debugger.WindowRect);

        // The first button of the expanded row is the frame rate again.
        Pointer.Tap(new Vector2(50 + 20, 100 + 40));
        PlayPointer();
        Assert.False(m_Debugger.Expanded);
        Assert.Equal(new Rect(50, 100, 100, 60), m_Debugger.WindowRect);

        // Dragged past the top left corner of the 720 × 1280 screen, its strip stays in reach.
        Pointer.Drag(new Vector2(80, 110), new Vector2(-500, -500), steps: 4);
        PlayPointer();
        Assert.Equal(new Rect(-60, 0, 100, 60), m_Debugger.WindowRect);
    }

    [Fact]
    public void Every_page_draws_with_a_full_log_and_messages_logged_from_another_thread()
    {
        m_Debugger.Expand();
        var writer = new Thread(() =>
        {
            for (var i = 0; i < 3000; i++)
            {
                Log.Warning("from the save thread " + i);
            }
        });
        writer.Start();
        // Frames are drawn for as long as the writer lives, so that drawing and logging overlap.
        while (writer.IsAlive)
        {
            Frames();
        }
        writer.Join();
        foreach (var page in Enum.GetValues<DebugType>())
        {
            m_Debugger.Page = page;
            Frames(2);
        }
        // The 3000 warnings overrun the bound, so the pages above were drawn with a full log, and
        // the newest message must be the last one kept.
        Assert.Equal(Debugger.LogBound, m_Debugger.Logs.Count);
        Assert.Equal("from the save thread 2999", m_Debugger.Logs[^1].message);
    }

    [Fact]
    public void A_console_that_does_not_allow_debugging_captures_nothing()
    {
        var quiet = new Node("Quiet").AddComponent<Debugger>();
        // Set before the first frame, and so before the component's Start.
        quiet.AllowDebugging = false;
        Frames();
        Log.Warning("unseen");
        Assert.Empty(quiet.Logs);

        Node.Destroy(quiet.Node);
        // Destruction takes effect at the end of a frame, so one must pass before the next message
        // shows that the other console still captures.
        Frames();
        Log.Warning("seen");
        Assert.Equal("seen", m_Debugger.Logs[^1].message);
    }
}
