using Morvane.Engine.Logging;
using Morvane.Engine.Platform.Interop;
using Morvane.Engine.Scene;
using Morvane.Game.Core;

namespace Morvane.Game.Ads;

/// <summary>
/// The desktop stand-in for the advertising SDK behind the bridge class. A "video" is an overlay that
/// counts down for <see cref="AppSettings.AdVideoSeconds"/>; watched to the end, a rewarded one reports
/// the id given to "SetAdId"; closed early it reports nothing. The banner is an overlay strip.
/// Time advances through <see cref="Advance"/> (unscaled frame time: the game is not paused by a video).
/// </summary>
public sealed class DesktopAdService : IJavaClass
{
    public const string ClassName = "com.quellix.csjsdklib.Zantro2Android";

    /// <summary>The scene object the results are sent to (the one that carries the game's receiver).</summary>
    public const string ReceiverName = "AdCallBack";

    private int m_AdId = -1;
    private int m_PlayingAdId = -1;
    private float m_Elapsed;

    public DesktopAdService()
    {
        Active = this;
        DesktopAdOverlay.EnsureInScene();
    }

    /// <summary>The instance the overlay shows: the one made last, as the game keeps a single bridge object.</summary>
    public static DesktopAdService? Active { get; private set; }

    static DesktopAdService() => EngineResets.Add(ResetActive);

    public bool Initialised { get; private set; }

    public DesktopAdKind Playing { get; private set; }

    /// <summary>Length of the video now playing, fixed when it started.</summary>
    public float VideoSeconds { get; private set; }

    public float SecondsLeft => Playing == DesktopAdKind.DAK_None ? 0f : Math.Max(0f, VideoSeconds - m_Elapsed);

    public bool BannerVisible { get; private set; }

    public int BannerWidth { get; private set; }

    public int BannerHeight { get; private set; }

    /// <summary>Forgets the shown instance; tests start without an overlay.</summary>
    public static void ResetActive() => Active = null;

    public void Call(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        switch (methodName)
        {
            case "InitCSJSDK" when JavaArgs.Matches(args, typeof(string), typeof(string)):
                // The account id is only checked for presence; it is never written anywhere.
                Initialised = !string.IsNullOrEmpty((string?)args[0]);
                break;
            case "SetAdId" when JavaArgs.Matches(args, typeof(int)):
                m_AdId = (int)args[0]!;
                break;
            case "ShowRewardVideoAd" when JavaArgs.Matches(args, typeof(string)):
                StartVideo(DesktopAdKind.DAK_RewardVideo, (string?)args[0]);
                break;
            case "ShowFullScrrenVideoAd" when JavaArgs.Matches(args, typeof(string)):
                StartVideo(DesktopAdKind.DAK_FullScreenVideo, (string?)args[0]);
                break;
            case "ShowBanner" when JavaArgs.Matches(args, typeof(string), typeof(int), typeof(int)):
                if (Initialised && !string.IsNullOrEmpty((string?)args[0]))
                {
                    BannerVisible = true;
                    BannerWidth = (int)args[1]!;
                    BannerHeight = (int)args[2]!;
                }
                break;
            case "hideBanner" when args.Length == 0:
                BannerVisible = false;
                break;
            default:
                throw JavaException.NoSuchMethod(ClassName, methodName, args);
        }
    }

    /// <summary>Runs the video clock; a video that reaches its end closes and, if rewarded, reports success.</summary>
    public void Advance(float seconds)
    {
        if (Playing == DesktopAdKind.DAK_None || !(seconds > 0f))
        {
            return;
        }
        m_Elapsed += seconds;
        if (m_Elapsed < VideoSeconds)
        {
            return;
        }
        var finished = Playing;
        Stop();
        if (finished == DesktopAdKind.DAK_RewardVideo)
        {
            Send("AdSuccessCallBack", m_PlayingAdId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The overlay's close button: ends the video early, which earns nothing.</summary>
    public void Close()
    {
        if (Playing != DesktopAdKind.DAK_None)
        {
            Stop();
        }
    }

    private void StartVideo(DesktopAdKind kind, string? slotId)
    {
        string? failure = null;
        if (!Initialised)
        {
            failure = "SDK not initialised";
        }
        else if (string.IsNullOrEmpty(slotId))
        {
            failure = "no slot id";
        }
        else if (Playing != DesktopAdKind.DAK_None)
        {
            failure = "another video is playing";
        }
        else if (AppSettings.Current.AdLoadFails)
        {
            failure = "load failed";
        }
        if (failure != null)
        {
            Send("AdLoadFailCallBack", failure);
            return;
        }
        Playing = kind;
        m_Elapsed = 0f;
        VideoSeconds = VideoLength();
        // The id is taken now, so a later "SetAdId" cannot redirect the reward of this video.
        m_PlayingAdId = m_AdId;
        Send(kind == DesktopAdKind.DAK_RewardVideo ? "PullRewardAdSuccess" : "AdPullFullScreenAdSuccess", "loaded");
    }

    private void Stop()
    {
        Playing = DesktopAdKind.DAK_None;
        m_Elapsed = 0f;
        VideoSeconds = 0f;
    }

    private static float VideoLength()
    {
        var seconds = AppSettings.Current.AdVideoSeconds;
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }
        Log.Warning("Setting AdVideoSeconds must be a number of seconds, 0 or more; playing 5 s videos.");
        return 5f;
    }

    private static void Send(string message, string text) => JavaMessenger.Send(ReceiverName, message, text);
}
