/*
 * Checks the rule that sets how fast the window is stepped and whether it is drawn. WindowSignals
 * takes in map, visibility and focus events one at a time, With adds the minimised and hidden
 * flags to give a window state, and WindowRest.Plan turns that state and the two rates into a
 * FramePlan. The first test replays sequences of events, and the second tries unusual rates on
 * states built directly. No window or display is needed.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Raylib.Platform.X11;

namespace Morvane.Tests.Core;

/// <summary>
/// How often the window is stepped and drawn as the desktop's news arrives, on a stand-in of the window's state fed
/// the events the X server sends and the flags raylib keeps (the game at 40 frames a second, 10 in the background).
/// </summary>
public sealed class WindowRestTests
{
    /// <summary>
    /// Columns are the situation, the events in order, the expected steps per second and whether to
    /// draw. An unfocused window in view slows to 10 but is still drawn; one that cannot be seen
    /// slows to 10 and is not.
    /// </summary>
    public static TheoryData<string, string[], int, bool> Cases => new()
    {
        { "visible and focused", [], 40, true },
        { "visible, focus held by nobody (a bare X server)", ["focus:nobody"], 40, true },
        { "visible without the focus", ["focus:another"], 10, true },
        { "focus comes back", ["focus:another", "focus:window"], 40, true },
        { "partly covered", ["visibility:1"], 40, true },
        { "covered whole", ["visibility:2"], 10, false },
        { "covered whole and unfocused", ["focus:another", "visibility:2"], 10, false },
        { "uncovered", ["visibility:2", "visibility:0"], 40, true },
        { "unmapped", ["unmap"], 10, false },
        { "unmapped while covered, mapped again", ["visibility:2", "unmap", "map"], 40, true },
        { "minimised (the toolkit's flag)", ["minimized"], 10, false },
        { "minimised by the window manager (unmapped)", ["unmap", "minimized"], 10, false },
        { "restored", ["unmap", "minimized", "map", "restored"], 40, true },
        { "restored without the focus", ["unmap", "minimized", "focus:another", "map", "restored"], 10, true },
        { "hidden by the toolkit", ["hidden"], 10, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_draws_and_steps_at_the_rate_its_state_allows(string situation, string[] events, int framesPerSecond, bool draw)
    {
        // Starts as visible and focused, which is why the row without events expects 40 and
        // drawing.
        var signals = new WindowSignals();
        // These two are flags read at planning time, not events, so the last value set is the one
        // that counts.
        bool minimized = false, hidden = false;
        foreach (var e in events)
        {
            // Splitting gives one or two parts, which the list patterns match: "focus:another"
            // becomes "focus" and "another".
            switch (e.Split(':'))
            {
                case ["map"]:
                    // Mapping must also forget an earlier cover: after "visibility:2", "unmap",
                    // "map" the window is expected to draw at 40 again.
                    signals.OnMap();
                    break;
                case ["unmap"]:
                    signals.OnUnmap();
                    break;
                case ["visibility", var state]:
                    signals.OnVisibility(int.Parse(state, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case ["focus", var holder]:
                    signals.OnFocus(Enum.Parse<FocusHolder>(holder, ignoreCase: true));
                    break;
                case ["minimized"]:
                    minimized = true;
                    break;
                case ["restored"]:
                    minimized = false;
                    break;
                case ["hidden"]:
                    hidden = true;
                    break;
                default:
                    // A misspelt event in the table fails here instead of being skipped and
                    // testing another situation.
                    throw new ArgumentException(e);
            }
        }
        var plan = WindowRest.Plan(signals.With(minimized, hidden), frameRate: 40, backgroundFrameRate: 10);
        // True with a message is used instead of Equal so that a failure names the situation and
        // the plan it got.
        Assert.True(plan == new FramePlan(framesPerSecond, draw), $"{situation}: {plan}");
    }

    /// <summary>
    /// Columns are the game's rate, the background rate, then the expected unfocused and unseen
    /// rates. With 40 and 100 the unfocused window is held to 40, and the unseen one to 10. With 40
    /// and 2 both stay at 2, so 10 is a ceiling for the unseen window, not a fixed rate.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 10, 10)]
    [InlineData(40, 2, 2, 2)] // an unseen window never steps faster than a background one
    [InlineData(40, 100, 40, 10)] // nor does a background window step faster than the game's own rate
    [InlineData(60, 60, 60, 10)]
    public void The_background_rate_is_held_between_one_and_the_game_s_rate(int rate, int background, int unfocused, int unseen)
    {
        // Changes one property of a window in full view, so the result depends on that property
        // alone.
        Assert.Equal(unfocused, WindowRest.Plan(WindowState.InView with { Focused = false }, rate, background).FramesPerSecond);
        Assert.Equal(unseen, WindowRest.Plan(WindowState.InView with { Mapped = false }, rate, background).FramesPerSecond);
    }
}
