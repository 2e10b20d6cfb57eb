using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Numbers;
using Morvane.Game.UI.Home;

namespace Morvane.Game.Home;

/// <summary>
/// The crew's gold a second as the economy works it out now (workers, speed and earnings with the buffs in force),
/// for the upgrade cards' "in 42 s". Zero while nothing is being built.
/// </summary>
public static class CrewIncome
{
    static CrewIncome() => EngineResets.Add(() => GoldPerSecond = 0);

    public static double GoldPerSecond { get; set; }

    /// <summary>Works the income out from the loaded building and the economy.</summary>
    public static double Of(BuildGame game, BuildingView view)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Building.BuildingFinish)
        {
            return 0;
        }
        var speed = game.WorkerSpeed * (game.ClickBuff ? ConfigModel.CLICK_BUFF_MUL : 1f) * (game.AdSpeedBuff ? ConfigModel.AD_SPEED_BUFF_MUL : 1f);
        var bricks = OfflineEarnings.BricksPerSecond(OfflineEarnings.Heaps(view, game.WorkerCount), speed, WorkerModel.MaxCountOf(HomeLink.UserToolId()));
        var perBrick = (double)ConfigModel.GetEarnGold(game.User.EarningBuffLevel)
            * (game.AdDouleEarnBuff ? ConfigModel.DOUBLEEARN_BUFF_RATIO : 1)
            * (game.AdGoldBrickBuff ? ConfigModel.GOLDBRICK_BUFF_RATIO : 1);
        return bricks * perBrick;
    }

    /// <summary>"in 42 s", "in 3 min", "in 2 h" until <paramref name="price"/> is reached from <paramref name="gold"/>; empty when it never is.</summary>
    public static string TimeToAfford(BigNumber price, BigNumber gold, double goldPerSecond)
    {
        var missing = Value(price) - Value(gold);
        if (!(goldPerSecond > 0) || !(missing > 0) || !double.IsFinite(missing / goldPerSecond))
        {
            return "";
        }
        var seconds = Math.Ceiling(missing / goldPerSecond);
        return seconds switch
        {
            < 60 => GameTexts.Say("afford_seconds", (int)seconds),
            < 3600 => GameTexts.Say("afford_minutes", (int)Math.Ceiling(seconds / 60)),
            < 100 * 3600 => GameTexts.Say("afford_hours", (int)Math.Ceiling(seconds / 3600)),
            _ => GameTexts.Say("afford_long", 99),
        };
    }

    private static double Value(BigNumber number)
    {
        var groups = number.GetData();
        var value = 0.0;
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            value = (value * NumUtils.BASE) + groups[i];
        }
        return value;
    }
}
