/*
 * Writes a remaining time in seconds into a text as minutes and seconds, and does nothing when no
 * text is attached.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Home;

/// <summary>The countdown badge of the double earnings, "mm:ss".</summary>
public sealed class BoostBackTime : Component
{
    public Image? logo { get; set; }

    public Text? text { get; set; }

    public static string Format(float time)
    {
        // The cast drops the fraction, so 299.9 shows 04:59.
        var seconds = (int)time;
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void UpdateTime(float time)
    {
        if (text != null)
        {
            text.Value = Format(time);
        }
    }
}
