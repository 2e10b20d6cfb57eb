using Morvane.Game.Config;

namespace Morvane.TableGen;

/// <summary>
/// The home scene played frame by frame (40 a second, as the game runs) by a player who never taps and watches no
/// advert: workers join the brick points in turn, walk in, queue at their heap, leave one at a time 1.3 units apart,
/// walk their group's loop with one brick (the first tool's load), throw it near the wall and queue again; a point
/// whose bricks are all handed out sends its workers away. Each brick pays 500 + 20 × earnings level when it lands.
/// The player takes the level-up every 30 s and each ornament when its threshold passes (a tenth of the three next
/// prices, once the pop-up's button shows), buys the cheapest upgrade the moment it is affordable (speed and earnings
/// purchases start the 0.4 s tap boost, as the buttons do) and presses the next-building button once the finish
/// sequence shows it. Upgrade levels carry over from one building to the next.
/// </summary>
public static class Simulation
{
    public sealed record Result(Site Site, double Seconds, int Speed, int Earning, int Workers, int Purchases, double LongestWait, double BrickGoldShare);

    private const double Frame = 1.0 / 40.0;

    private static readonly double s_Flight = Morvane.Game.Home.Brick.RiseTime + Morvane.Game.Home.Brick.HangTime + Morvane.Game.Home.Brick.DropTime;

    public static List<Result> Run(IReadOnlyList<Site> sites, Growth speedTable, Growth earnTable, Growth workerTable, Func<List<Result>, bool>? goOn = null)
    {
        var results = new List<Result>();
        var player = new Player();
        long frame = 0;
        foreach (var site in sites)
        {
            var crew = new Crew(site);
            var time = 0.0;
            var lastPurchase = 0.0;
            var longestWait = 0.0;
            var purchases = 0;
            var brickGold = 0.0;
            var rewardGold = 0.0;
            var popups = 0;
            var popupAt = 0.0;
            var offered = 0;
            double? finished = null;
            var shown = 0;
            var arrival = 0.0;
            while (true)
            {
                frame++;
                time += Frame;
                // Fixed step: the level-up bar and the tap boost.
                player.LevelTimer = Math.Min(player.LevelTimer + Frame, ConfigModel.USER_UPGRADE_TIME);
                if (player.Boost > 0)
                {
                    player.Boost = Math.Max(0, player.Boost - Frame);
                }
                double Reward() => 0.1 * (speedTable.Price(player.Speed) + earnTable.Price(player.Earning) + workerTable.Price(player.WorkerLevel));

                // The player, on what the screen shows.
                if (popups > 0 && time >= popupAt)
                {
                    var reward = Reward();
                    player.Gold += reward;
                    rewardGold += reward;
                    popups--;
                    popupAt = time + Balance.PopupSeconds;
                }
                if (frame % 3 == 0 && offered < site.OrnamentPercents.Count && (int)((float)crew.Laid / site.Bricks * 100f) >= site.OrnamentPercents[offered])
                {
                    offered++;
                    Open(ref popups, ref popupAt, time);
                }
                if (finished is { } end)
                {
                    if (popups == 0 && offered == site.OrnamentPercents.Count && time - end >= Balance.FinishSequenceSeconds)
                    {
                        break;
                    }
                }
                else if (frame % 5 == 0 && popups == 0)
                {
                    if (player.LevelTimer >= ConfigModel.USER_UPGRADE_TIME)
                    {
                        player.LevelTimer = 0;
                        Open(ref popups, ref popupAt, time);
                    }
                    else if (Buy(player, site, speedTable, earnTable, workerTable))
                    {
                        purchases++;
                        longestWait = Math.Max(longestWait, time - lastPurchase);
                        lastPurchase = time;
                    }
                }

                // The scene: speed, arrivals every 0.25 s, then the crews.
                if (finished == null)
                {
                    var speed = ConfigModel.GetWorkerSpeed(player.Speed) * (player.Boost > 0 ? ConfigModel.CLICK_BUFF_MUL : 1f);
                    arrival -= Frame;
                    if (arrival < 0)
                    {
                        arrival = Morvane.Game.Home.BuildingGameView.WorkerArrivalSpacing;
                        if (shown < player.Workers)
                        {
                            crew.Add(shown++);
                        }
                    }
                    var gold = crew.Step(time, speed) * (double)ConfigModel.GetEarnGold(player.Earning);
                    player.Gold += gold;
                    brickGold += gold;
                    if (crew.Laid >= site.Bricks)
                    {
                        finished = time;
                        results.Add(new Result(site, time, player.Speed, player.Earning, player.Workers, purchases,
                            Math.Max(longestWait, time - lastPurchase), brickGold / (brickGold + rewardGold)));
                        if (goOn != null && !goOn(results))
                        {
                            return results;
                        }
                    }
                }
            }
            // Leaving saves the level-up bar in whole seconds; loading the next building takes a moment.
            player.LevelTimer = Math.Floor(player.LevelTimer);
            frame += (long)(Balance.LoadingSeconds / Frame);
        }
        return results;
    }

    private static void Open(ref int popups, ref double popupAt, double time)
    {
        if (popups == 0)
        {
            popupAt = time + Balance.PopupSeconds;
        }
        popups++;
    }

    private static bool Buy(Player player, Site site, Growth speedTable, Growth earnTable, Growth workerTable)
    {
        var speed = speedTable.Price(player.Speed);
        var earn = earnTable.Price(player.Earning);
        var worker = player.Workers < site.MaxWorkers ? workerTable.Price(player.WorkerLevel) : double.MaxValue;
        var cheapest = Math.Min(speed, Math.Min(earn, worker));
        if (cheapest > player.Gold)
        {
            return false;
        }
        player.Gold -= cheapest;
        if (cheapest == speed)
        {
            player.Speed++;
            player.TapBoost();
        }
        else if (cheapest == earn)
        {
            player.Earning++;
            player.TapBoost();
        }
        else
        {
            player.WorkerLevel++;
            player.Workers++;
        }
        return true;
    }

    private sealed class Player
    {
        public double Gold;
        public int Speed;
        public int Earning;
        public int WorkerLevel;
        public int Workers = 1;
        public double LevelTimer;
        public double Boost;

        public void TapBoost()
        {
            if (Boost < Morvane.Game.Home.BuildGame.CLICK_BUFF_REFILL_BELOW)
            {
                Boost += ConfigModel.CLICK_BUFF_TIME;
            }
        }
    }

    /// <summary>The workers of one building, by point: walking (with how far they have left and where their brick goes) or queued.</summary>
    private sealed class Crew(Site site)
    {
        private readonly PointState[] m_Points = [.. site.Points.Select(p => new PointState(p))];
        private readonly List<double> m_Flying = [];

        public int Laid { get; private set; }

        public void Add(int index) => m_Points[index % m_Points.Length].Walkers.Add(new Walker(m_Points[index % m_Points.Length].Site.Enter, -1));

        /// <summary>One frame; returns the bricks that landed in it.</summary>
        public int Step(double time, double speed)
        {
            foreach (var point in m_Points)
            {
                point.Step(speed, Frame, m_Flying, time);
            }
            var landed = m_Flying.RemoveAll(t => t <= time);
            Laid += landed;
            return landed;
        }

        private sealed class PointState(SitePoint site)
        {
            private int m_Group;
            private int m_HandedOut;
            private double m_Spawn;
            private double m_Spacing;
            private int m_Waiting;

            public SitePoint Site { get; } = site;

            public List<Walker> Walkers { get; } = [];

            public void Step(double speed, double delta, List<double> flying, double time)
            {
                for (var i = Walkers.Count - 1; i >= 0; i--)
                {
                    var w = Walkers[i];
                    var before = w.Left;
                    w.Left -= speed * delta;
                    if (w.ThrowLeft >= 0 && before >= w.ThrowLeft && w.Left <= w.ThrowLeft)
                    {
                        flying.Add(time + s_Flight);
                        w.ThrowLeft = -1;
                    }
                    if (w.Left <= 0)
                    {
                        if (w.ThrowLeft >= 0)
                        {
                            flying.Add(time + s_Flight);
                        }
                        Walkers.RemoveAt(i);
                        m_Waiting++;
                    }
                }
                m_Spawn += delta;
                if (m_Spawn >= m_Spacing && m_Waiting > 0)
                {
                    m_Spawn = 0;
                    m_Spacing = Balance.WorkerSpacing / speed;
                    m_Waiting--;
                    while (m_Group < Site.Groups.Count && m_HandedOut >= Site.Groups[m_Group].Bricks)
                    {
                        m_Group++;
                        m_HandedOut = 0;
                    }
                    if (m_Group >= Site.Groups.Count)
                    {
                        // No brick left here: the worker walks out and is gone.
                        return;
                    }
                    var group = Site.Groups[m_Group];
                    m_HandedOut++;
                    Walkers.Add(new Walker(group.Loop, group.Loop - group.Throw));
                }
            }
        }

        private sealed class Walker(double left, double throwLeft)
        {
            public double Left = left;
            public double ThrowLeft = throwLeft;
        }
    }
}
