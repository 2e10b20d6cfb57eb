/*
 * Follows a vibration request from VibrateManger to its helper class. The first test registers a
 * recorder for the helper and compares the calls; the second leaves the desktop helper in place
 * and watches the view shake that it starts.
 */
using Morvane.Game.Ads;
using Morvane.Game.Core;

namespace Morvane.Tests.Ads;

public class VibrationTests : BridgeReset
{
    [Fact]
    public void PlayOnShot_makes_a_helper_and_sends_the_pattern_only_while_vibration_is_on()
    {
        var log = RecordingJavaClass.Register(VibrateManger.HelperClass);
        var vibrate = VibrateManger.Instance;

        vibrate.PlayVibrate = false;
        vibrate.PlayOnShot(35);
        Assert.Empty(log.Calls);

        vibrate.PlayVibrate = true;
        vibrate.PlayOnShot(35);
        vibrate.PlayOnShot(40);
        // Each shot builds its own helper, so "<init>" appears twice, and the duration lands in
        // the second slot of a long array.
        Assert.Equal(["<init>()", "PlayVibrate({0L, 35L}, -1)", "<init>()", "PlayVibrate({0L, 40L}, -1)"], log.Lines());
    }

    [Fact]
    public void The_desktop_helper_shakes_the_view_for_the_vibration_unless_the_setting_turns_it_off()
    {
        VibrateManger.Instance.PlayOnShot(40);
        Assert.True(ViewShake.IsShaking);
        var camera = new Morvane.Engine.Scene.Node("Camera") { LocalPosition = new System.Numerics.Vector3(1, 2, 3) };
        DesktopStandIns.Advance(0.01f);
        ViewShake.ApplyTo(camera);
        Assert.NotEqual(new System.Numerics.Vector3(1, 2, 3), camera.Position);
        // Takes the offset off the camera again; without it the displacement would stay in the
        // node's position.
        ViewShake.Restore();
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), camera.Position);
        // The shake lasts 40 ms: 10 + 29 = 39 ms is still inside it, and 2 ms more ends it.
        DesktopStandIns.Advance(0.029f);
        Assert.True(ViewShake.IsShaking);
        Assert.NotEqual(System.Numerics.Vector2.Zero, ViewShake.Offset);
        DesktopStandIns.Advance(0.002f);
        Assert.False(ViewShake.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, ViewShake.Offset);

        AppSettings.Current.ShakeOnVibrate = false;
        VibrateManger.Instance.PlayOnShot(40);
        Assert.False(ViewShake.IsShaking);
    }
}
