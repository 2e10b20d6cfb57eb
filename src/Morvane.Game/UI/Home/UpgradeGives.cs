using System.Globalization;
using Morvane.Game.Config;
using Morvane.Game.Numbers;

namespace Morvane.Game.UI.Home;

/// <summary>
/// What an upgrade card buys: its current value and what the next level makes of it, worked out from the same
/// formulas the economy pays by, so the card never promises other than what the purchase gives.
/// </summary>
public static class UpgradeGives
{
    /// <summary>"速度 112% → 113%"; only the current speed once the table has no further level.</summary>
    public static string Speed(int level, bool maxed) => maxed
        ? GameTexts.Say("gives_speed_max", SpeedPercent(level))
        : GameTexts.Say("gives_speed", SpeedPercent(level), SpeedPercent(level + 1));

    /// <summary>"每块砖 +20 金币"; the gold a brick pays once the table has no further level.</summary>
    public static string Earning(int level, bool maxed)
    {
        if (maxed)
        {
            return GameTexts.Say("gives_earn_max", Amount(ConfigModel.GetEarnGold(level)));
        }
        return GameTexts.Say("gives_earn", Amount(ConfigModel.GetEarnGold(level + 1) - ConfigModel.GetEarnGold(level)));
    }

    /// <summary>"工人 8 → 9"; the crew alone once it is as large as the building takes (or the table ends).</summary>
    public static string Workers(int workers, bool full) => full
        ? GameTexts.Say("gives_workers_full", workers)
        : GameTexts.Say("gives_workers", workers, workers + 1);

    // Whole percent of the base speed: 5 × (1 + 0.01 L) is (100 + L) % of 5.
    private static int SpeedPercent(int level) => (int)MathF.Round(ConfigModel.GetWorkerSpeed(level) / ConfigModel.BASE_WORKER_SPEED * 100f);

    private static string Amount(int gold) => NumUtils.SimpleToNormalValue(new BigNumber(gold));
}
