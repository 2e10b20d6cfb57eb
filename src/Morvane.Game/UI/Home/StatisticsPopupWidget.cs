/*
 * Fills the pop-up's labels from the player's statistics each time ShowWidget opens it; nothing
 * refreshes them while it stays open. Lines only builds the strings, and ShowWidget pairs them
 * with LineTexts by index, so both must keep the same order.
 */
using System.Globalization;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Popup;

namespace Morvane.Game.UI.Home;

/// <summary>The statistics pop-up opened from the settings: time played, bricks, gold, buildings, videos and tools.</summary>
public sealed class StatisticsPopupWidget : PopupWidget
{
    public Button? returnButton { get; set; }

    /// <summary>One line per statistic, in the order of <see cref="Lines"/>.</summary>
    public Text[] LineTexts { get; set; } = [];

    public void AddListening() => returnButton?.OnClick.AddListener(Hide);

    public void RemoveListening() => returnButton?.OnClick.RemoveAllListeners();

    public void ShowWidget()
    {
        if (Singleton<GameData>.HasInstance)
        {
            var lines = Lines(GameData.Instance.Statistics);
            // Stops at the shorter of the two arrays, so a layout with fewer or more labels than
            // lines does not run out of range.
            for (var i = 0; i < LineTexts.Length && i < lines.Length; i++)
            {
                LineTexts[i].Value = lines[i];
            }
        }
        Show();
    }

    /// <summary>The six lines in the player's language.</summary>
    public static string[] Lines(StatisticsData stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var played = TimeSpan.FromSeconds(Math.Floor(stats.PlayedSeconds));
        // TotalHours is used because Hours restarts at 24: 90000 seconds reads 25:00:00, and
        // 3725.9 seconds, floored above, reads 1:02:05.
        var time = string.Create(CultureInfo.InvariantCulture, $"{(int)played.TotalHours}:{played.Minutes:00}:{played.Seconds:00}");
        return
        [
            GameTexts.Say("stats_time", time),
            GameTexts.Say("stats_bricks", stats.TotalBricks),
            GameTexts.Say("stats_gold", NumUtils.SimpleToNormalValue(stats.TotalGold())),
            GameTexts.Say("stats_buildings", stats.BuildingsFinished),
            GameTexts.Say("stats_videos", stats.VideosWatched),
            GameTexts.Say("stats_tools", stats.ToolsForged),
        ];
    }
}
