using Morvane.Engine.Time;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Numbers;
using Morvane.Game.Startup;

namespace Morvane.Bench.Home;

/// <summary>
/// A new player who never taps the scene: they take every level-up and ornament reward once its pop-up lets them
/// (without its video), buy the cheapest upgrade the moment it is affordable, and press the next-building button
/// when the finish sequence shows it. With videos on they also do the guide's three steps at once and watch the
/// videos that build: the double earnings whenever its button offers it, every timed offer (superman, speed,
/// gold bricks) and every dropped obstacle, each <see cref="VideoReactionSeconds"/> after it shows. Every action
/// goes through the calls the game's buttons, pop-ups and ad manager make. Runs once per frame after the game's own step.
/// </summary>
public sealed class PacePlayer
{
    /// <summary>Seconds from opening a reward pop-up to taking its reward: its return button shows after 1.5 s and grows for 0.5 s.</summary>
    public const double PopupSeconds = 2.0;

    /// <summary>The bottom bar's finish sequence (bar away 1 s, confetti after 1 s, 1.8 s more, button in over 1 s).</summary>
    public const double FinishSequenceSeconds = 4.8;

    /// <summary>Seconds from an offer showing to its video counting: the player notices it and taps.</summary>
    public const double VideoReactionSeconds = 2.0;

    /// <summary>An obstacle counts its video once it has landed (it falls for three seconds).</summary>
    public const double ObstacleLandSeconds = 3.5;

    private readonly int m_Buildings;
    private readonly double m_AfterSeconds;
    private readonly bool m_Videos;
    private readonly int[] m_Bought = new int[3];
    private double m_OfferSeen = -1;
    private double m_ObstacleSeen = -1;
    private double m_DoubleOffSince = -1;
    private int m_VideoCount;
    private readonly List<PaceSnapshot> m_Snapshots = [];
    private readonly Dictionary<string, double> m_MaxedAt = [];
    private double m_NextSnapshot;
    private readonly List<PaceBuilding> m_Results = [];
    private readonly Queue<Action> m_Popups = new();
    private BuildGame? m_Game;
    private double m_Start;
    private double m_LastPurchase;
    private double m_LongestWait;
    private double m_PopupTakenAt;
    private double m_FinishedAt = -1;
    private int m_Purchases;
    private int m_LevelUps;
    private int m_Ornaments;
    private double m_Spent;
    private double m_Rewards;
    private double m_GoldAtStart;
    private double m_WorkerDistance;

    /// <param name="buildings">Buildings to play.</param>
    /// <param name="afterMinutes">Game minutes to go on playing once the last building is done: level-ups and purchases only.</param>
    /// <param name="videos">Whether the player watches the videos that build (see the class summary).</param>
    public PacePlayer(int buildings, double afterMinutes = 0, bool videos = true)
    {
        m_Buildings = buildings;
        m_AfterSeconds = afterMinutes * 60;
        m_Videos = videos;
    }

    public IReadOnlyList<PaceBuilding> Results => m_Results;

    /// <summary>The player's levels every half hour of game time.</summary>
    public IReadOnlyList<PaceSnapshot> Snapshots => m_Snapshots;

    /// <summary>Game seconds at which each upgrade table first had no row left to buy.</summary>
    public IReadOnlyDictionary<string, double> MaxedAt => m_MaxedAt;

    public bool Done { get; private set; }

    /// <summary>The building being played and its bricks laid, for progress lines.</summary>
    public string Status => m_Game is { } game
        ? $"building {game.Building.BuildingID}: {game.Building.FinishBrickCount}/{game.Building.TotalBrickCount}"
        : "loading";

    public void Step(float delta)
    {
        if (Done || GameStateManager.Instance.GetCurStateType() != GameStateType.GS_Home)
        {
            return;
        }
        var home = HomeController.Instance;
        if (home.MainBuildGame is not { } game || home.CurUserData is not { } user)
        {
            return;
        }
        var now = GameTime.TimeAsDouble;
        if (!ReferenceEquals(game, m_Game))
        {
            Begin(game, now);
        }
        TakePopup(now);
        Watch(user, now);
        if (m_Videos && !game.Building.BuildingFinish)
        {
            WatchVideos(home, game, now);
        }
        // The bars refresh every third and fifth frame; the player can only act on what they show.
        if (GameTime.FrameCount % 3 == 0)
        {
            OfferOrnament(home, game);
        }
        if (game.Building.BuildingFinish && !Finish(home, user, now))
        {
            return;
        }
        // Scene units the crew walks, for the length of a brick's trip as the scene really makes it.
        m_WorkerDistance += game.WorkerCount * game.WorkerSpeed * (game.ClickBuff ? ConfigModel.CLICK_BUFF_MUL : 1f)
            * (game.AdSpeedBuff ? ConfigModel.AD_SPEED_BUFF_MUL : 1f) * delta;
        if (GameTime.FrameCount % 5 != 0 || m_Popups.Count > 0)
        {
            return;
        }
        if (game.UserUpgradeTimer >= ConfigModel.USER_UPGRADE_TIME)
        {
            // The level-up button, then the reward pop-up's return button (the single reward).
            game.UpgradeUser();
            m_LevelUps++;
            OpenPopup(now, () => Reward(() => home.GetLevelUpReward(1)));
            return;
        }
        Buy(game, user, now);
    }

    private void Begin(BuildGame game, double now)
    {
        m_Game = game;
        m_Start = now;
        m_LastPurchase = now;
        m_LongestWait = 0;
        m_FinishedAt = -1;
        m_Purchases = 0;
        Array.Clear(m_Bought);
        m_VideoCount = 0;
        m_OfferSeen = -1;
        m_ObstacleSeen = -1;
        m_DoubleOffSince = -1;
        m_LevelUps = 0;
        m_Ornaments = 0;
        m_Spent = 0;
        m_Rewards = 0;
        m_Popups.Clear();
        m_GoldAtStart = ToDouble(game.User.GetGold());
        m_WorkerDistance = 0;
        if (m_Videos && game.User.NewHandIndex < ConfigModel.NEW_HAND_STEPS)
        {
            // The guide's three steps take a new player a few seconds; the timed offers wait for them.
            game.User.NewHandFinish(ConfigModel.NEW_HAND_STEPS);
        }
    }

    private void WatchVideos(HomeController home, BuildGame game, double now)
    {
        // The double-earnings button offers 5 minutes, then 15 more, and again once they have run out.
        if (game.Time_adDoubleEarnBuff <= 0f)
        {
            if (m_DoubleOffSince < 0)
            {
                m_DoubleOffSince = now;
            }
            else if (now - m_DoubleOffSince >= VideoReactionSeconds)
            {
                Video(AdTypes.DoubleOutput, reward: false);
                Video(AdTypes.DoubleOutput, reward: false);
                m_DoubleOffSince = -1;
            }
        }
        if (home.GameAdBuff is not { } ads)
        {
            return;
        }
        if (ads.BuffAdActive)
        {
            if (m_OfferSeen < 0)
            {
                m_OfferSeen = now;
            }
            else if (now - m_OfferSeen >= VideoReactionSeconds)
            {
                Video(ads.BuffType, reward: false);
                m_OfferSeen = -1;
            }
        }
        else
        {
            m_OfferSeen = -1;
        }
        if (ads.ObsAdActive)
        {
            if (m_ObstacleSeen < 0)
            {
                m_ObstacleSeen = now;
            }
            else if (now - m_ObstacleSeen >= ObstacleLandSeconds)
            {
                Video(ads.ObsType, reward: true);
                m_ObstacleSeen = -1;
            }
        }
        else
        {
            m_ObstacleSeen = -1;
        }
    }

    // The ad manager's report of a watched video, as the desktop ad service sends it at the video's end.
    private void Video(AdTypes type, bool reward)
    {
        m_VideoCount++;
        if (reward)
        {
            Reward(() => AdManager.Instance.ShowVideoAdSuccess((int)type));
        }
        else
        {
            AdManager.Instance.ShowVideoAdSuccess((int)type);
        }
    }

    private void Watch(UserData user, double now)
    {
        void Maxed(string table, bool maxed)
        {
            if (maxed)
            {
                m_MaxedAt.TryAdd(table, now);
            }
        }
        Maxed("speed", ConfigModel.IsSpeedMaxed(user.SpeedBuffLevel));
        Maxed("earnings", ConfigModel.IsEarnMaxed(user.EarningBuffLevel));
        Maxed("workers", ConfigModel.IsWorkerMaxed(user.WorkerBuffLevel));
        if (now >= m_NextSnapshot)
        {
            m_NextSnapshot += 1800;
            m_Snapshots.Add(new PaceSnapshot(now, user.AtBuilding, user.SpeedBuffLevel, user.EarningBuffLevel, user.WorkerBuffLevel, ToDouble(user.GetGold())));
        }
    }

    // True while the player goes on after the last building: level-ups and purchases, no bricks.
    private bool Finish(HomeController home, UserData user, double now)
    {
        if (m_FinishedAt < 0)
        {
            m_FinishedAt = now;
            var id = m_Game!.Building.BuildingID;
            var earned = ToDouble(user.GetGold()) - m_GoldAtStart + m_Spent;
            m_Results.Add(new PaceBuilding(id, ConfigModel.GetBuildingConfig(id).Name, m_Game.Building.TotalBrickCount, now - m_Start,
                user.SpeedBuffLevel, user.EarningBuffLevel, user.TotalWorkerCount, ConfigModel.GetBuildingConfig(id).MaxWorkers,
                m_Purchases, [.. m_Bought], Math.Max(m_LongestWait, now - m_LastPurchase), m_LevelUps, m_Ornaments, m_VideoCount,
                earned > 0 ? (earned - m_Rewards) / earned : 0, m_WorkerDistance / Math.Max(1, m_Game.Building.TotalBrickCount)));
        }
        // The finish sequence waits for every ornament, then slides the next-building button in.
        var ornaments = home.BdOrnamentData ?? [];
        if (m_Popups.Count > 0 || !ornaments.TrueForAll(o => o.Active) || now - m_FinishedAt < FinishSequenceSeconds)
        {
            return false;
        }
        var city = ConfigModel.UserCityConfig!;
        if (m_Results.Count >= m_Buildings || user.AtBuilding + 1 >= city.TotalVisualBuildingCount())
        {
            Done = now - m_FinishedAt >= m_AfterSeconds;
            return !Done;
        }
        home.OnChangeToBuilding(user.AtBuilding + 1);
        m_Game = null;
        return false;
    }

    // The ornament button's offer check: one offer per check, in order, once progress passes its percentage.
    private void OfferOrnament(HomeController home, BuildGame game)
    {
        if (home.BdOrnamentData is not { } records || home.BdOrnamentConfigData is not { } configs || game.Building.TotalBrickCount == 0)
        {
            return;
        }
        var index = records.FindIndex(o => !o.Active && !o.Popup);
        if (index < 0 || index >= configs.Count)
        {
            return;
        }
        var percent = (int)((float)game.Building.FinishBrickCount / game.Building.TotalBrickCount * 100f);
        if (percent < configs[index].Percent)
        {
            return;
        }
        records[index].SetPopup();
        m_Ornaments++;
        OpenPopup(GameTime.TimeAsDouble, () => Reward(() =>
        {
            home.GetOrnamentReward(index, 1);
            // Taking the last ornament makes every one of the building owned.
            if (index == configs.Count - 1)
            {
                records.Where(o => !o.Active).ToList().ForEach(o => o.SetActive());
            }
        }));
    }

    private void Buy(BuildGame game, UserData user, double now)
    {
        var maxWorkers = ConfigModel.GetBuildingConfig(ConfigModel.UserCityConfig!.GetUserAtBuildingID()).MaxWorkers;
        // A maxed upgrade shows no price to buy; the player picks among the others.
        var options = new List<(BigNumber Price, int Upgrade, Action Press)>();
        if (!ConfigModel.IsSpeedMaxed(user.SpeedBuffLevel))
        {
            options.Add((ConfigModel.GetSpeedConfig(user.SpeedBuffLevel).SUpgradeNeedGold, 0, () =>
            {
                UMManager.Instance.CallUm("SpeedUpgrade");
                game.UpgradeWorkerSpeedBuff();
            }
            ));
        }
        if (!ConfigModel.IsEarnMaxed(user.EarningBuffLevel))
        {
            options.Add((ConfigModel.GetEarnConfig(user.EarningBuffLevel).EUpgradeNeedGold, 1, () =>
            {
                UMManager.Instance.CallUm("EarnUpgrade");
                game.UpgradeEarnBuff();
                EventCenter.Broadcast(EGameEvent.home_UpgradeEarnBuff);
            }
            ));
        }
        // The worker button is offered only below the building's cap.
        if (user.TotalWorkerCount < maxWorkers && !ConfigModel.IsWorkerMaxed(user.WorkerBuffLevel))
        {
            options.Add((ConfigModel.GetWorkerConfig(user.WorkerBuffLevel).WUpgradeNeedGold, 2, () =>
            {
                UMManager.Instance.CallUm("WorkerUpgrade");
                game.UpgradeWorkerBuff();
            }
            ));
        }
        if (options.Count == 0)
        {
            return;
        }
        var cheapest = options.MinBy(o => ToDouble(o.Price));
        if (cheapest.Price.CompareTo(user.GetGold()) > 0)
        {
            return;
        }
        var before = ToDouble(user.GetGold());
        cheapest.Press();
        m_Spent += before - ToDouble(user.GetGold());
        m_Purchases++;
        m_Bought[cheapest.Upgrade]++;
        m_LongestWait = Math.Max(m_LongestWait, now - m_LastPurchase);
        m_LastPurchase = now;
    }

    private void OpenPopup(double now, Action take)
    {
        if (m_Popups.Count == 0)
        {
            m_PopupTakenAt = now + PopupSeconds;
        }
        m_Popups.Enqueue(take);
    }

    private void TakePopup(double now)
    {
        if (m_Popups.Count == 0 || now < m_PopupTakenAt)
        {
            return;
        }
        m_Popups.Dequeue()();
        m_PopupTakenAt = now + PopupSeconds;
    }

    private void Reward(Action take)
    {
        var user = HomeController.Instance.CurUserData!;
        var before = ToDouble(user.GetGold());
        take();
        m_Rewards += ToDouble(user.GetGold()) - before;
    }

    /// <summary>A big number as a double: plenty for comparing prices and summing gold in a report.</summary>
    public static double ToDouble(BigNumber number)
    {
        ArgumentNullException.ThrowIfNull(number);
        var value = 0.0;
        var data = number.GetData();
        for (var i = data.Count - 1; i >= 0; i--)
        {
            value = (value * 1000.0) + data[i];
        }
        return value;
    }
}
