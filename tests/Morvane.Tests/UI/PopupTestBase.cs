using Morvane.Engine.Audio;
using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.UI.Audio;
using Morvane.Tests.Ads;
using Morvane.Tests.Support;

namespace Morvane.Tests.UI;

/// <summary>
/// The UI test engine stepped in frames of 1/32 s (exact in binary, so tween times land on frames),
/// with the sound and vibration services recording what they are asked for.
/// </summary>
public abstract class PopupTestBase : FreshProcess
{
    public const float Frame = 1f / 32f;

    protected PopupTestBase()
    {
        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        var root = new Node("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Canvas.Refresh();
        // A short stand-in keeps the music from being made for these tests.
        ResourceStore.RegisterAsset("Audio/bgm", () => new AudioClip("bgm", new float[4410], 44100));
        Vibrations = RecordingJavaClass.Register(VibrateManger.HelperClass);
    }

    internal JavaCallLog Vibrations { get; }

    protected Canvas Canvas { get; }

    protected Node Root => Canvas.Node;

    protected FrameLoop Loop { get; } = new();

    /// <summary>Clips started and not yet given back, by name.</summary>
    protected static List<string> Sounds() => [.. AudioManger.Instance.usingAudioPlayer.Select(p => p.Node.Name)];

    protected int VibrationCount => Vibrations.Lines().Count(l => l == "PlayVibrate({0L, 35L}, -1)");

    protected void Seconds(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            Loop.Frame(Frame);
        }
    }
}
