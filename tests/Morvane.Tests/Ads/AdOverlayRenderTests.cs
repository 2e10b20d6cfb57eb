/*
 * Renders the advert overlay in a real window, saves a screenshot and judges it by three sampled
 * pixels. The bridge calls that start the video and the banner are made in the host's start
 * callback, so both are playing when the frames run. Screenshot, host and data directory are each
 * cleaned up even when an assertion fails.
 */
using Morvane.Engine.Platform;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Raylib.Platform;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Tests.Core;
using Morvane.Tests.Rendering;
using Raylib_cs;

namespace Morvane.Tests.Ads;

/// <summary>Opens a real window with a rewarded video and the banner playing, and looks at them.</summary>
public sealed class AdOverlayRenderTests : BridgeReset
{
    /// <summary>
    /// A fresh name per test object keeps runs from sharing saved data.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "morvane-adoverlay-" + Guid.NewGuid().ToString("N"));

    protected override void Dispose(bool disposing)
    {
        UIBackend.Reset();
        CoreReset.All();
        base.Dispose(disposing);
        if (Directory.Exists(m_Dir))
        {
            Directory.Delete(m_Dir, recursive: true);
        }
    }

    [RenderFact]
    public void The_video_veils_the_window_with_its_panel_and_the_banner_sits_at_the_bottom()
    {
        var shot = Path.Combine(Artifacts.Directory, "ad-overlay.png");
        // An old picture must go first, or a run that saved none could be judged by the previous
        // one.
        File.Delete(shot);
        // The size is fixed because the sampled points below are absolute pixels of a 720 × 1280
        // picture.
        var host = new RaylibHost(new HostOptions { DataDirectory = m_Dir, Seed = 1, Window = new WindowOptions { FixedSize = (720, 1280) } });
        try
        {
            host.Start(() =>
            {
                RaylibUI.Install();
                DesktopStandIns.Install();
                var bridge = new JavaObject(DesktopAdService.ClassName);
                bridge.Call("InitCSJSDK", "5038217", "Morvane-安卓");
                bridge.Call("SetAdId", 1);
                bridge.Call("ShowRewardVideoAd", "945610391");
                bridge.Call("ShowBanner", "945610388", 800, 80);
            });
            // The picture is taken at 0.75 seconds, inside the one-second run and well before the
            // five-second video ends.
            host.Run(seconds: 1.0, new ScreenshotRequest(shot, 0.75));
            Assert.True(host.ScreenshotTaken);
            var overlay = SceneManager.Roots.First(r => r.Name == DesktopAdOverlay.NodeName).GetComponent<DesktopAdOverlay>()!;
            Assert.Equal("5 秒", overlay.CountdownText);

            var image = Raylib.LoadImage(shot);
            try
            {
                // Image y grows downwards. The points are (20, 300) near the left edge for the
                // veil, (110, 740) left of and below the centre for the panel, and (120, 1260), 20
                // pixels above the bottom, for the banner.
                var veil = Raylib.GetImageColor(image, 20, 300);
                var panel = Raylib.GetImageColor(image, 360 - 250, 640 + 100);
                var banner = Raylib.GetImageColor(image, 360 - 240, 1280 - 20);
                // Limits instead of exact colours leave room for blending: the veil must be nearly
                // black and the panel nearly white in each channel.
                Assert.True(veil.R < 40 && veil.G < 40 && veil.B < 40, $"veil pixel {veil.R},{veil.G},{veil.B}");
                Assert.True(panel.R > 230 && panel.G > 230 && panel.B > 230, $"panel pixel {panel.R},{panel.G},{panel.B}");
                // The banner is sky blue, drawn above the veil.
                Assert.True(banner.B > banner.R + 40, $"banner pixel {banner.R},{banner.G},{banner.B}");
            }
            finally
            {
                // The loaded image is native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            host.Close();
        }
    }
}
