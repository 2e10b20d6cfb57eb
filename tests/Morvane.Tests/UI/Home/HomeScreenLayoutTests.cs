/*
 * Opens the real home window at a chosen size and measures where things stand once frames have
 * been stepped. Open puts a headless screen of that size in place before the window is built, so
 * it has to run first in each test; the rest read the one fixture it leaves in m_Home. Button
 * rectangles come from the UI dump keyed by node path, while veils, floating numbers and the
 * ornament list are measured on their own components. The tests drive the window through button
 * presses and broadcast events, then step time so that layout and tweens catch up before the next
 * check.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.UI.Effects;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.UI.Home;

/// <summary>Where the home screen's widgets stand in the window, read from the same list the UI dump writes.</summary>
public sealed class HomeScreenLayoutTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Open, because each test picks its own window size; Dispose therefore
    /// has to accept null.
    /// </summary>
    private HomeWindowFixture? m_Home;

    public void Dispose() => m_Home?.Dispose();

    private HomeWindowFixture Open(int width, int height)
    {
        // The fixture runs this callback before it creates and initialises the window, so the
        // first layout already sees the requested size.
        m_Home = new HomeWindowFixture(before: _ => Screen.Backend = new HeadlessScreen(1920, 1080, width, height));
        m_Home.Refresh();
        return m_Home;
    }

    /// <summary>
    /// Grouping by path comes first because ToDictionary throws on a duplicate key; where several
    /// widgets share a path, the first one's rectangle stands for them.
    /// </summary>
    private static Dictionary<string, Rect> Buttons() =>
        UIDump.Collect().Where(e => e.Kind == "widget" && e.Path.Contains("/BaseUI/", StringComparison.Ordinal))
            .GroupBy(e => e.Path).ToDictionary(g => g.Key, g => g.First().Rect);

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1600, 900)]
    public void Every_button_keeps_its_rectangle_while_the_timed_offer_comes_and_goes(int width, int height)
    {
        var home = Open(width, height);
        var before = Buttons();
        // Proves the dump holds a known button; with an empty dictionary the comparison at the end
        // would pass without checking anything.
        Assert.Contains(before.Keys, k => k.EndsWith("/RightBar/ToolBuild/Button", StringComparison.Ordinal));

        // Through the offer's growing in, its ten seconds and its shrinking away, a snapshot every third frame.
        var seen = new List<Dictionary<string, Rect>>();
        var offered = false;
        var withdrawn = false;
        // Three frames of 1/32 s are 0.09375 s, a whole number of frames, so Seconds rounds
        // nothing away.
        const float step = HomeWindowFixture.Frame * 3;
        for (var t = 0f; t < ConfigModel.TIME_SPECIAL_ADBUFF_OUT + ConfigModel.TIME_SPECIAL_ADBUFF_EXIT + 1f; t += step)
        {
            home.Seconds(step);
            var now = Buttons();
            var up = now.Keys.Any(k => k.EndsWith("/AdBuff/Offer", StringComparison.Ordinal));
            // Uses the value of offered from earlier snapshots, so it must come before the next
            // line. It turns true only when the offer was up once and is now gone, which proves
            // the loop saw the full cycle.
            withdrawn |= offered && !up;
            offered |= up;
            seen.Add(now);
        }
        Assert.True(withdrawn);

        foreach (var snapshot in seen)
        {
            foreach (var (path, rect) in before)
            {
                // A button absent from a snapshot is skipped: being hidden for a while does not
                // count as moving.
                if (snapshot.TryGetValue(path, out var now))
                {
                    // A pulsing button breathes a little; one that moves leaves the place where it stood.
                    Assert.True(now.Contains(rect.Center) && rect.Contains(now.Center), $"{path} moved from {rect.Center} to {now.Center}");
                }
            }
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1600, 900)]
    public void Every_veil_covers_the_whole_window_and_takes_the_pointer_beside_the_portrait_column(int width, int height)
    {
        var home = Open(width, height);
        // Inactive nodes are included so that veils of closed pop-ups are measured too.
        var veils = home.Root.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Where(r => r.Node.Name is "BgImage" or "BgMask").ToArray();
        Assert.True(veils.Length >= 8, $"{veils.Length} veils");
        Span<Vector3> corners = stackalloc Vector3[4];
        var canvas = Canvas.Of(home.Root)!;
        foreach (var veil in veils)
        {
            veil.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their X values give the left and right
            // edges; half a pixel is allowed for rounding.
            var (left, right) = (canvas.CanvasToScreen(corners[0]).X, canvas.CanvasToScreen(corners[2]).X);
            Assert.True(left <= 0.5f && right >= width - 0.5f, $"{UIDump.PathOf(veil.Node)} spans {left}..{right} of {width}");
        }

        home.Press(HomeWindow.BuildingSelectButtonPath);
        home.Refresh();
        // Four pixels from the left edge at mid-height, which in the 1600 wide window lies outside
        // the portrait column.
        var beside = new Vector2(4, height / 2f);
        // Cuts the root's path and the slash after it from the hit node's path, leaving a path
        // relative to the root that can be compared with the constant.
        Assert.Equal(HomeWindow.BuildingSelectPath + "/BgImage", UIDump.PathOf(EventSystem.RaycastTop(beside)!.Node)[(UIDump.PathOf(home.Root).Length + 1)..]);
    }

    [Fact]
    public void Equal_amounts_landing_together_float_as_one_counted_number_kept_clear_of_the_top_bar()
    {
        var home = Open(720, 1280);
        var camera = new Node("Main Camera") { Tag = Camera.MainCameraTag, LocalPosition = new Vector3(0, 4, 10) };
        camera.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var layer = home.Window.EarnNumTween!;
        // Sorted by ordinal value so that the expected lists do not depend on the order in which
        // labels were created; "+640" sorts before "+640 x6".
        string[] Shown() => [.. layer.m_inViewNum.Select(n => n.text!.Value).Order(StringComparer.Ordinal)];

        // Six equal amounts from x = 0 to 0.25 merge into "+640 x6", while the gold "3.2K" sent
        // next keeps its own label.
        for (var i = 0; i < 6; i++)
        {
            EventCenter.Broadcast(EGameEvent.home_BrickToGold, new Vector3(i * 0.05f, 0, 0), "640", false);
        }
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, Vector3.Zero, "3.2K", true);
        Assert.Equal(["+3.2K", "+640 x6"], Shown());

        // Far off, or once the number has risen a while, an amount gets a label of its own.
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, new Vector3(-3, 0, 0), "640", false);
        // Just past the merge time, yet short enough that the earlier labels are still in view and
        // appear in the next expected list.
        home.Seconds(NumTweens.MergeTime + 0.05f);
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, Vector3.Zero, "640", false);
        Assert.Equal(["+3.2K", "+640", "+640", "+640 x6"], Shown());

        // A brick high on the building floats below the pills of the top bar, and so does its rise.
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, new Vector3(0, 9, 0), "700", false);
        var high = layer.m_inViewNum.Single(n => n.Amount == "+700");
        var top = high.rectTransform!.ParentRect!.Rect.YMax;
        // The rise is added to the start height, so the label must stay under the margin at the
        // end of its flight and not merely where it begins.
        Assert.True(high.StartPosition.Y + NumTween.RiseHeight <= top - HomeWindow.NumberMargin.Z, $"{high.StartPosition.Y} under {top}");
    }

    [Fact]
    public void The_ornament_list_is_as_tall_as_its_rows_so_a_short_list_leaves_no_empty_third()
    {
        var home = Open(720, 1280);
        EventCenter.Broadcast(EGameEvent.home_OpenOrnamentWidget);
        home.Refresh();
        var list = home.Widget<OrnamentWidget>(HomeWindow.OrnamentWidgetPath);
        var viewport = list.scrollView!.Node.GetComponent<RectTransform>()!;
        var rows = list.scrollView.TotalCount;
        Assert.Equal(3, rows);
        // Three rows have two gaps between them: 3 × (height + gap) − gap + padding. The viewport
        // may exceed this by at most one row's height.
        var needed = (rows * (OrnamentWidget.RowHeight + OrnamentWidget.RowGap)) - OrnamentWidget.RowGap + OrnamentWidget.RowPadding;
        Assert.InRange(viewport.Size.Y, needed, needed + OrnamentWidget.RowHeight);
        Assert.True(list.popupCenterRect!.Size.Y < OrnamentWidget.MaxHeight);
    }
}
