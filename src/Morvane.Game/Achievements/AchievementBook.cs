using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;

namespace Morvane.Game.Achievements;

/// <summary>
/// The game's achievements, measured on the save's records once a second and at start (which credits an older
/// save with what its records already prove). Each is earned once, with the local date, and kept in the save;
/// one earned in play waits in <see cref="Toasts"/> for the home screen. They grant nothing.
/// </summary>
public static class AchievementBook
{
    /// <summary>The achievement that counts days signed in; its row also keeps the count, forward in time only.</summary>
    public const string SignInKey = "signin_7";

    private static readonly Queue<Achievement> s_Toasts = new();

    static AchievementBook() => EngineResets.Add(s_Toasts.Clear);

    public static IReadOnlyList<Achievement> All { get; } = Build();

    /// <summary>Achievements earned in play, oldest first, for the toast.</summary>
    public static Queue<Achievement> Toasts => s_Toasts;

    /// <summary>
    /// At start: makes sure the sign-in count exists (an older save starts it from the days its player record
    /// counts), then earns, without a toast, everything the records already prove.
    /// </summary>
    public static void Credit(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.Achievements.ContainsKey(SignInKey))
        {
            var user = data.MainUserData;
            var row = new AchievementData(SignInKey)
            {
                Progress = user.SigninDays,
                Mark = user.SigninDays > 0 ? user.SigninDay : null,
            };
            data.AddAchievement(row);
        }
        Check(data, toast: false);
    }

    /// <summary>Earns what the records now prove and has not been earned yet; returns how many.</summary>
    public static int Check(GameData data, bool toast = true)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.MainUserData is not { } user || data.Statistics is not { } stats || data.BuildingsData is not { } buildings)
        {
            return 0;
        }
        var facts = new AchievementFacts(user, buildings, stats, SignedInDays(data));
        var earned = 0;
        foreach (var achievement in All)
        {
            if (IsEarned(data, achievement.Key) || !achievement.Reached(facts))
            {
                continue;
            }
            if (!data.Achievements.TryGetValue(achievement.Key, out var row))
            {
                row = new AchievementData(achievement.Key);
                data.AddAchievement(row);
            }
            row.Earn(Today());
            earned++;
            if (toast)
            {
                s_Toasts.Enqueue(achievement);
            }
        }
        return earned;
    }

    /// <summary>
    /// A sign-in reward was taken on <paramref name="day"/> ("yyyy-MM-dd"): it counts towards the days signed in
    /// only when it is later than the last day counted, so a clock moved back counts nothing.
    /// </summary>
    public static void SignedIn(GameData data, string? day)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(day) || !data.Achievements.TryGetValue(SignInKey, out var row))
        {
            return;
        }
        if (row.Mark == null || string.CompareOrdinal(day, row.Mark) > 0)
        {
            row.Count(row.Progress + 1, day);
        }
    }

    public static bool IsEarned(GameData data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Achievements.TryGetValue(key, out var row) && row.Earned;
    }

    /// <summary>The local date an achievement was earned, or null while it is locked.</summary>
    public static string? EarnedOn(GameData data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Achievements.TryGetValue(key, out var row) && row.Earned ? row.EarnedOn : null;
    }

    private static int SignedInDays(GameData data) => data.Achievements.TryGetValue(SignInKey, out var row) ? row.Progress : 0;

    private static string Today() => WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static List<Achievement> Build()
    {
        var list = new List<Achievement>
        {
            new("worker_first", f => f.User.WorkerBuffLevel, 1, () => GameTexts.Say("achievement_first_worker")),
            new("workers_10", f => f.User.TotalWorkerCount, 10, () => Workers(10)),
            new("workers_25", f => f.User.TotalWorkerCount, 25, () => Workers(25)),
        };
        for (var id = 0; id < 6; id++)
        {
            var building = id;
            list.Add(new("building_" + Decimal(id), f => f.Finished(building) ? 1 : 0, 1, () => BuildingTitle(building)));
        }
        list.Add(new("city", f => f.FinishedCount, 6, () => GameTexts.Say("stats_buildings", 6)));
        foreach (var power in new[] { 5, 7, 9, 11 })
        {
            list.Add(new("gold_" + Decimal(power), f => f.GoldEarned, Math.Pow(10, power), () => GameTexts.Say("stats_gold", PowerOfTen(power))));
        }
        foreach (var goal in new[] { 1000, 10_000, 100_000 })
        {
            list.Add(new("bricks_" + Decimal(goal), f => f.Statistics.TotalBricks, goal, () => GameTexts.Say("stats_bricks", goal)));
        }
        foreach (var level in new[] { 25, 100 })
        {
            list.Add(new("speed_" + Decimal(level), f => f.User.SpeedBuffLevel, level, () => UpgradeLevel(GameTexts.Say("speed_upgrade"), level)));
            list.Add(new("earn_" + Decimal(level), f => f.User.EarningBuffLevel, level, () => UpgradeLevel(GameTexts.Say("earn_upgrade"), level)));
        }
        foreach (var level in new[] { 10, 50 })
        {
            list.Add(new("level_" + Decimal(level), f => f.User.Level, level, () => GameTexts.Say("level", level)));
        }
        foreach (var goal in new[] { 1, 25, 100 })
        {
            list.Add(new("videos_" + Decimal(goal), f => f.Statistics.VideosWatched, goal, () => GameTexts.Say("stats_videos", goal)));
        }
        list.Add(new("tools_1", f => f.Statistics.ToolsForged, 1, () => GameTexts.Say("stats_tools", 1)));
        list.Add(new(SignInKey, f => f.SignedInDays, 7, () =>
            GameTexts.Say("signin_title") + " " + GameTexts.Say("signin_day", 7)));
        foreach (var hours in new[] { 1, 10 })
        {
            list.Add(new("time_" + Decimal(hours), f => f.Statistics.PlayedSeconds, hours * 3600.0, () =>
                GameTexts.Say("stats_time", Decimal(hours) + ":00:00")));
        }
        return list;
    }

    private static string Workers(int count) => GameTexts.Say("achievement_workers", count);

    private static string UpgradeLevel(string name, int level) => name + " " + GameTexts.Say("upgrade_level", level);

    private static string BuildingTitle(int id)
    {
        return GameTexts.Say("achievement_building", GameTexts.Say("building_" + Decimal(id)));
    }

    // From its text form: multiplying up to it would leave a group of exactly 1000 ("1000M"), which the number keeps.
    private static string PowerOfTen(int power)
    {
        var groups = new List<string> { "{" + (power >= 3 ? "t" + NumUtils.TB[power / 3] : "0") + "," + Decimal(Math.Pow(10, power % 3)) + "}" };
        for (var group = (power / 3) - 1; group >= 0; group--)
        {
            groups.Add("{" + (group == 0 ? "0" : "t" + NumUtils.TB[group]) + ",0}");
        }
        return NumUtils.SimpleToNormalValue(NumUtils.Parse("[" + string.Join(",", groups) + "]"));
    }

    private static string Decimal(double value) => value.ToString(CultureInfo.InvariantCulture);
}
