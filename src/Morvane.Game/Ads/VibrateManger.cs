using Morvane.Engine.Platform.Interop;
using Morvane.Game.Core;

namespace Morvane.Game.Ads;

/// <summary>Short vibrations through the phone's helper class, only while the player's setting allows them.</summary>
public sealed class VibrateManger : Singleton<VibrateManger>
{
    public const string HelperClass = "com.zantro.halvord.androidsystemutils.SystemUtils";

    public VibrateManger()
    {
        DesktopStandIns.Install();
    }

    /// <summary>The player's vibration switch; the start-up sequence sets it from the saved setting.</summary>
    public bool PlayVibrate { get; set; } = true;

    /// <summary>Vibrates once for that many milliseconds; does nothing at all while vibration is off.</summary>
    public void PlayOnShot(long msTime)
    {
        if (!PlayVibrate)
        {
            return;
        }
        var helper = new JavaObject(HelperClass);
        helper.Call("PlayVibrate", new long[] { 0, msTime }, -1);
    }
}
