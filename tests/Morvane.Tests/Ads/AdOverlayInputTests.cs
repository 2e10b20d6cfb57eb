/*
 * Proves that a playing advert covers the game's input: the same point on a game button is tapped
 * during the video and again after it is closed, and only the second tap counts. Bridge calls
 * start the video, and simulated pointer taps do the rest.
 */
using System.Numerics;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Core;
using Morvane.Tests.UI;

namespace Morvane.Tests.Ads;

public sealed class AdOverlayInputTests : UITestBase
{
    public AdOverlayInputTests()
    {
        // Registered classes, queued messages and the active service are static, so a previous
        // test's leftovers are cleared first.
        JavaClassRegistry.Reset();
        JavaMessenger.Reset();
        DesktopAdService.ResetActive();
        AppSettings.Current = new AppSettings();
    }

    [Fact]
    public void A_playing_video_takes_every_tap_until_its_close_button_is_pressed()
    {
        var pressed = 0;
        var game = Box("GameButton", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        game.Node.AddComponent<Image>();
        game.Node.AddComponent<Button>().OnClick.AddListener(() => pressed++);

        DesktopStandIns.Install();
        var bridge = new JavaObject(DesktopAdService.ClassName);
        bridge.Call("InitCSJSDK", "5038217", "Morvane-安卓");
        bridge.Call("SetAdId", 0);
        bridge.Call("ShowRewardVideoAd", "945610391");
        Frames();
        var overlay = DesktopAdOverlay.EnsureInScene();
        var centre = ScreenOf(game);

        Pointer.Tap(centre);
        PlayPointer();
        Assert.Equal(0, pressed);

        // The button hangs from its top right corner; tap its middle.
        var close = overlay.CloseButton!.Node;
        // Canvas y grows upwards, so (-60, -60) goes left and down from the corner into the
        // button.
        Pointer.Tap(Canvas.CanvasToScreen(close.Position + new Vector3(-60, -60, 0)));
        PlayPointer();
        Assert.Equal(DesktopAdKind.DAK_None, DesktopAdService.Active!.Playing);
        Pointer.Tap(centre);
        PlayPointer();
        Assert.Equal(1, pressed);
    }
}
