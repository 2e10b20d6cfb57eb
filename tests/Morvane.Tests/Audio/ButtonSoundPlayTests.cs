using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.UI.Audio;
using Morvane.Tests.Ads;
using Morvane.Tests.Rendering;

namespace Morvane.Tests.Audio;

public class ButtonSoundPlayTests : RenderTestBase
{
    public ButtonSoundPlayTests()
    {
        // A short stand-in keeps the music from being made for this test.
        ResourceStore.RegisterAsset("Audio/bgm", () => new Morvane.Engine.Audio.AudioClip("bgm", new float[4410], 44100));
    }


    [Fact]
    public void Each_press_plays_the_click_once_and_asks_for_35_ms_also_after_the_node_was_switched_off_and_on()
    {
        var vibrations = RecordingJavaClass.Register(VibrateManger.HelperClass);
        var root = new Node("UpgradeButton");
        root.AddComponent<ButtonSoundPlay>();
        var button = new Node("Button", root).AddComponent<Button>();

        // The button came after the behaviour woke: switching the node off and on finds it.
        root.SetActive(false);
        root.SetActive(true);
        button.Press();
        root.SetActive(false);
        root.SetActive(true);
        button.Press();

        Assert.Equal(["normalClick", "normalClick"], AudioManger.Instance.usingAudioPlayer.Select(p => p.Node.Name));
        Assert.Equal(2, vibrations.Lines().Count(l => l == "PlayVibrate({0L, 35L}, -1)"));
    }
}
