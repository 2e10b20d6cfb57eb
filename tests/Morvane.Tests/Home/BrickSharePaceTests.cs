/*
 * Simulates one player building every configured city building in turn, and checks that bricks
 * bring at least half of the gold earned on each. Play advances a building second by second: every
 * Heap reports the bricks it lands, Player collects the gold, and upgrades are bought last. The
 * same Player goes through all buildings, so gold and levels carry over and the buildings must be
 * played in index order. Costs, speeds and rewards come from ConfigModel, which needs the fixture
 * started first.
 */
using System.Numerics;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Numbers;
using Morvane.Tests.Data;
using Morvane.Tests.Support;

namespace Morvane.Tests.Home;

/// <summary>
/// The city played on the shipped tables in whole seconds, without the scene: each heap's share of the crew walks its
/// groups' loops (one brick a loop, workers leaving 1.3 units apart), bricks pay as the economy pays them, the level-up
/// is taken every 30 s and each ornament at its threshold, and the cheapest upgrade is bought whenever it can be. No
/// videos: they only add to what bricks pay. The pace bench plays the same in the real scene; this is its quick check.
/// </summary>
public sealed class BrickSharePaceTests : FreshProcess
{
    private const double WorkerSpacing = 1.3;

    private readonly GameDataFixture m_Fixture = new(shippedTables: true);

    protected override void Dispose(bool disposing)
    {
        m_Fixture.Dispose();
        base.Dispose(disposing);
    }

    [Fact]
    public void Bricks_earn_at_least_half_the_gold_of_every_building()
    {
        m_Fixture.Start();
        var player = new Player();
        var shares = new List<(int Building, double Share, double Minutes)>();
        for (var building = 0; building < ConfigModel.TotalConfigBuildingCount(); building++)
        {
            shares.Add(Play(building, player));
        }

        Assert.All(shares, s => Assert.True(s.Share >= 0.5,
            $"Building {s.Building} took {s.Minutes:0.0} min and bricks paid only {s.Share:P0} of its gold: {string.Join(", ", shares.Select(x => $"{x.Share:P0}"))}"));
    }

    private static (int, double, double) Play(int building, Player player)
    {
        // A heap becomes a list of its groups' loop lengths and brick counts, in blueprint order,
        // which is the order Walk lays them in.
        var heaps = HomeContent.Blueprint(building).Points
            .Select(p => new Heap([.. p.Groups.Select(g => (Loop: Length(g.Path), g.BrickCount))])).ToList();
        var total = heaps.Sum(h => h.Left);
        var ornaments = ConfigModel.GetOrnamentConfigDatas(building).Select(o => o.Percent).ToList();
        var cap = ConfigModel.GetBuildingConfig(building).MaxWorkers;
        double bricks = 0, rewards = 0, seconds = 0, laid = 0;
        var offered = 0;
        // The limit of 24 simulated hours ends the loop even if the bricks are never all laid.
        while (heaps.Any(h => h.Left > 0) && seconds < 24 * 3600)
        {
            seconds++;
            var speed = ConfigModel.GetWorkerSpeed(player.Speed);
            var landed = 0.0;
            for (var i = 0; i < heaps.Count; i++)
            {
                // The remainder goes to the first heaps: 5 workers on 3 heaps make 2, 2 and 1. A
                // finished heap keeps its share, so its workers do not help the others.
                var crew = (player.Workers / heaps.Count) + (i < player.Workers % heaps.Count ? 1 : 0);
                landed += heaps[i].Walk(crew, speed);
            }
            laid += landed;
            bricks += player.Pay(landed * ConfigModel.GetEarnGold(player.Earning));
            if (seconds % (int)ConfigModel.USER_UPGRADE_TIME == 0)
            {
                rewards += player.Pay(Value(ConfigModel.GetPlayerLevelUpGold(player.Speed, player.Earning, player.WorkerLevel)));
            }
            // One second can pass several thresholds, and each pays its own reward. The walk stops
            // at the first threshold not reached, so it relies on the percentages being in
            // ascending order.
            while (offered < ornaments.Count && laid / total * 100 >= ornaments[offered])
            {
                offered++;
                rewards += player.Pay(Value(ConfigModel.GetPlayerLevelUpGold(player.Speed, player.Earning, player.WorkerLevel)));
            }
            // Buying comes after all payments of the second, so new levels take effect from the
            // next one.
            player.BuyAll(cap);
        }
        return (building, bricks / (bricks + rewards), seconds / 60);
    }

    private static double Value(BigNumber number)
    {
        var value = 0.0;
        var groups = number.GetData();
        // Groups are stored lowest first, so reading from the top down rebuilds the number: [200,
        // 7] gives 7 * BASE + 200.
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            value = (value * NumUtils.BASE) + groups[i];
        }
        return value;
    }

    private static double Length(List<Vector3> path) => path.Zip(path.Skip(1)).Sum(p => (double)Vector3.Distance(p.First, p.Second));

    private sealed class Heap(List<(double Loop, int Bricks)> groups)
    {
        private int m_Group;
        private int m_InGroup;
        /// <summary>
        /// Distance the crew has walked but not yet turned into bricks; it carries over between
        /// seconds and into the next group.
        /// </summary>
        private double m_Walked;

        public int Left { get; private set; } = groups.Sum(g => g.Bricks);

        /// <summary>One second of the heap's crew: bricks that land.</summary>
        public int Walk(int crew, double speed)
        {
            // Workers leave one spacing apart: at most speed / spacing trips a second, whatever the crew.
            m_Walked += Math.Min(crew * speed, speed / WorkerSpacing * groups[Math.Min(m_Group, groups.Count - 1)].Loop);
            var landed = 0;
            // With 3 workers at speed 5 on a loop of 10, the first second walks 15 and lands one
            // brick, leaving 5; the next reaches 20 and lands two.
            while (Left > 0 && m_Walked >= groups[m_Group].Loop)
            {
                m_Walked -= groups[m_Group].Loop;
                landed++;
                Left--;
                // The index stays on the last group, so it remains valid once the heap is empty.
                if (++m_InGroup >= groups[m_Group].Bricks && m_Group + 1 < groups.Count)
                {
                    m_Group++;
                    m_InGroup = 0;
                }
            }
            return landed;
        }
    }

    private sealed class Player
    {
        private double m_Gold;

        public int Speed { get; private set; }

        public int Earning { get; private set; }

        public int WorkerLevel { get; private set; }

        public int Workers { get; private set; } = 1;

        /// <summary>
        /// Returns the amount unchanged so that the caller can add it to its tally of bricks or
        /// rewards.
        /// </summary>
        public double Pay(double gold)
        {
            m_Gold += gold;
            return gold;
        }

        public void BuyAll(int cap)
        {
            while (true)
            {
                // A maxed upgrade costs double.MaxValue, so it loses to any real price, and the
                // loop ends when nothing is left to buy.
                var speed = ConfigModel.IsSpeedMaxed(Speed) ? double.MaxValue : Value(ConfigModel.GetSpeedConfig(Speed).SUpgradeNeedGold);
                var earn = ConfigModel.IsEarnMaxed(Earning) ? double.MaxValue : Value(ConfigModel.GetEarnConfig(Earning).EUpgradeNeedGold);
                var worker = Workers >= cap || ConfigModel.IsWorkerMaxed(WorkerLevel) ? double.MaxValue : Value(ConfigModel.GetWorkerConfig(WorkerLevel).WUpgradeNeedGold);
                var cheapest = Math.Min(speed, Math.Min(earn, worker));
                if (cheapest > m_Gold)
                {
                    return;
                }
                m_Gold -= cheapest;
                // The minimum is an exact copy of one price, so equality is reliable; on a tie
                // speed goes before earning, and earning before a worker.
                if (cheapest == speed)
                {
                    Speed++;
                }
                else if (cheapest == earn)
                {
                    Earning++;
                }
                else
                {
                    WorkerLevel++;
                    Workers++;
                }
            }
        }
    }
}
