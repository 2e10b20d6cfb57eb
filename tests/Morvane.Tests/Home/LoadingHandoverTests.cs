/*
 * Steps a headless game from its start until the home window is first drawn, and checks that
 * nothing is drawn over the loading screen on the way. A hook in the UI drawing phase inspects the
 * window tree, counts frames and collects faults as text; the assertions follow once the host has
 * quit.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Startup;
using Morvane.Game.UI;
using Morvane.Tests.Data;

namespace Morvane.Tests.Home;

/// <summary>The loading screen keeps the screen to itself until it hands over, however long the frames are.</summary>
public sealed class LoadingHandoverTests : HeadlessGameRun
{
    private const string Probe = "loading-handover-probe";

    [Theory]
    [InlineData(1f / 40f)]
    [InlineData(0.2f)] // a machine under load: five frames a second
    public void Nothing_of_the_home_mode_is_drawn_over_the_loading_screen(float frame)
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = Dir.Path, Seed = 1 });
        host.Start(() => GameEntry.Create());
        var loadingFrames = 0;
        var homeFrames = 0;
        var faults = new List<string>();
        Node? loading = null;
        // Looked at as the UI is drawn: a window hidden this frame but still in the tree is drawn too.
        FrameHooks.Set(FramePhase.DrawUI, Probe, _ =>
        {
            var windows = WindowManager.Instance;
            // The last known root is kept when the window no longer returns one, so the check
            // below can still see that the node was hidden or destroyed.
            loading = windows.GetWindow(EWindowType.EWT_LoadingWindow)?.GetRoot() ?? loading;
            var home = windows.GetWindow(EWindowType.EWT_HomeWindow)?.GetRoot();
            if (home is { ActiveInHierarchy: true })
            {
                homeFrames++;
            }
            if (loading is not { ActiveInHierarchy: true, IsDestroyed: false })
            {
                return;
            }
            loadingFrames++;
            if (home is { ActiveInHierarchy: true })
            {
                faults.Add($"home window shown at {GameTimeNow()} s");
            }
            var uiRoot = loading.Parent!;
            // Later siblings count as above: with children A, loading, B, the skips leave B, a
            // fault if it is active.
            var above = uiRoot.Children.SkipWhile(c => c != loading).Skip(1).Where(c => c.ActiveSelf).Select(c => c.Name);
            faults.AddRange(above.Select(name => $"{name} above the loading screen at {GameTimeNow()} s"));
            var rootOrder = Canvas.Of(uiRoot)!.SortingOrder;
            faults.AddRange(Canvas.Active.Where(c => c.Node.Parent == null && c.SortingOrder > rootOrder && c.Node.Children.Any(n => n.ActiveSelf)).Select(c => $"canvas {c.Node.Name} over the UI at {GameTimeNow()} s"));
        }, order: 1000);
        try
        {
            // Gives up after 12 s of game time, about 480 frames at 1/40 s or 60 at 0.2 s, so a
            // handover that never comes ends in a failed assertion.
            for (var i = 0; i < 12 / frame && homeFrames == 0; i++)
            {
                host.Loop.Frame(frame);
            }
        }
        finally
        {
            host.Quit();
        }
        Assert.True(loadingFrames > 0, "the loading screen never showed");
        Assert.True(homeFrames > 0, "the home window never showed");
        Assert.Empty(faults.Distinct());
    }

    private static string GameTimeNow() => Morvane.Engine.Time.GameTime.UnscaledTimeAsDouble.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
