using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Numbers;

namespace Morvane.Game.Home;

/// <summary>
/// The gold the crew would have earned while the game was closed, offered once a run on entering the home mode.
/// <code>
/// bricks/s = bricks per trip × Σ over heaps min(workers × v / L, v / d)
/// gold     = bricks/s × gold per brick × min(away, 2 h) × 1/2        (nothing when away is under 5 min)
/// </code>
/// v is the workers' upgraded speed, L the mean length of a heap's walking loops (a worker carries once a loop),
/// d the spacing a heap sends its workers out at (a heap cannot send them faster than v / d), workers are shared
/// out among the heaps one by one as the scene adds them, and "away" is now minus the saved logout time by the
/// UTC clock. No buffs count: they never outlive a run. A clock moved back, a logout time in the future or none
/// at all gives no offer.
/// </summary>
public static class OfflineEarnings
{
    public const double MinAwaySeconds = 5 * 60;
    public const double MaxAwaySeconds = 2 * 60 * 60;
    public const double Rate = 0.5;

    private static bool s_Offered;
    private static BigNumber? s_Pending;

    static OfflineEarnings() => EngineResets.Add(() => (s_Offered, s_Pending) = (false, null));

    /// <summary>Works out the offer of the home mode's start and keeps it for the home window to show.</summary>
    public static void Prepare(BuildGame game, BuildingView view, DateTime utcNow) => s_Pending = TakeOffer(game, view, utcNow);

    public static bool HasPending => s_Pending is not null;

    /// <summary>Puts an offer back to wait for the home window.</summary>
    public static void Keep(BigNumber offer) => s_Pending = offer;

    /// <summary>The kept offer, handed out once.</summary>
    public static BigNumber? TakePending()
    {
        var offer = s_Pending;
        s_Pending = null;
        return offer;
    }

    /// <summary>Seconds from the saved logout stamp (whole seconds since 1970 UTC) to now; null when it cannot be trusted.</summary>
    public static double? AwaySeconds(string? logoutTime, DateTime utcNow)
    {
        if (!long.TryParse(logoutTime, NumberStyles.None, CultureInfo.InvariantCulture, out var stamp) || stamp <= 0)
        {
            return null;
        }
        var away = (utcNow - DateTime.UnixEpoch).TotalSeconds - stamp;
        return away >= 0 && double.IsFinite(away) ? away : null;
    }

    /// <summary>Bricks a second of the heaps, each given as its workers, its mean loop length and its spacing.</summary>
    public static double BricksPerSecond(IEnumerable<(int Workers, float LoopLength, float Spacing)> heaps, float speed, int bricksPerTrip)
    {
        ArgumentNullException.ThrowIfNull(heaps);
        if (speed <= 0 || bricksPerTrip <= 0)
        {
            return 0;
        }
        var trips = 0.0;
        foreach (var (workers, loop, spacing) in heaps)
        {
            if (workers <= 0 || loop <= 0)
            {
                continue;
            }
            var walked = workers * (double)speed / loop;
            trips += spacing > 0 ? Math.Min(walked, speed / (double)spacing) : walked;
        }
        return trips * bricksPerTrip;
    }

    /// <summary>The gold on offer for an absence; null when there is nothing to offer.</summary>
    public static BigNumber? Offer(double bricksPerSecond, int goldPerBrick, double? awaySeconds)
    {
        if (awaySeconds is not { } away || away < MinAwaySeconds || !(bricksPerSecond > 0) || goldPerBrick <= 0)
        {
            return null;
        }
        var bricks = bricksPerSecond * Math.Min(away, MaxAwaySeconds) * Rate;
        var gold = new BigNumber(goldPerBrick);
        gold.Multiple((float)bricks);
        return gold;
    }

    /// <summary>The heaps of a loaded building with the economy's workers shared out among them as the scene adds them.</summary>
    public static IEnumerable<(int Workers, float LoopLength, float Spacing)> Heaps(BuildingView view, int workers)
    {
        ArgumentNullException.ThrowIfNull(view);
        var points = view.bricksCreatPoints;
        for (var i = 0; i < points.Length; i++)
        {
            var share = (workers / points.Length) + (i < workers % points.Length ? 1 : 0);
            var loops = points[i].bLGroups.Where(g => g.path.Length > 0 && g.path[0] is not null).Select(g => g.path[0].Length).ToArray();
            yield return (share, loops.Length > 0 ? loops.Average() : 0f, points[i].min_workerDistance);
        }
    }

    /// <summary>The offer for this entry of the home mode, once a run; null when there is none (or it was made).</summary>
    public static BigNumber? TakeOffer(BuildGame game, BuildingView view, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (s_Offered)
        {
            return null;
        }
        s_Offered = true;
        if (game.Building.BuildingFinish)
        {
            return null;
        }
        var bricks = BricksPerSecond(Heaps(view, game.WorkerCount), game.WorkerSpeed, WorkerModel.MaxCountOf(HomeLink.UserToolId()));
        return Offer(bricks, ConfigModel.GetEarnGold(game.User.EarningBuffLevel), AwaySeconds(game.User.LogOutTime, utcNow));
    }
}
