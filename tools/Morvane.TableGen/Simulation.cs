namespace Morvane.TableGen;

/// <summary>
/// A player who never taps and watches no advert: workers lay bricks at
/// count × speed / trip length per second, each brick pays 500 + 20 × earnings level, the level-up
/// is taken every 30 s (a tenth of the three next prices) and the cheapest affordable upgrade is
/// bought at once. The worker upgrade is offered only below the building's cap.
/// </summary>
public static class Simulation
{
    public sealed record Result(string Name, int Bricks, double Seconds, int Speed, int Earning, int Workers, int Purchases, double LongestWait);

    public static List<Result> Run(double step = 0.05)
    {
        var results = new List<Result>();
        double gold = 0, bricks = 0, levelTimer = 0;
        int speed = 0, earning = 0, workerLevel = 0, workers = 1;
        var time = 0.0;
        foreach (var (name, total, cap) in Balance.Buildings)
        {
            var start = time;
            var purchases = 0;
            var lastPurchase = time;
            var longestWait = 0.0;
            bricks = 0;
            while (bricks < total)
            {
                time += step;
                levelTimer += step;
                var speedValue = 5.0 * (1 + 0.01 * speed);
                var laid = workers * speedValue / Balance.TripLength * step;
                bricks += laid;
                gold += laid * (500 + 20 * earning);
                if (levelTimer >= 30)
                {
                    levelTimer = 0;
                    gold += 0.1 * (Balance.Speed.Price(speed) + Balance.Earning.Price(earning) + Balance.Worker.Price(workerLevel));
                }
                while (true)
                {
                    var options = new List<(double Price, Action Buy)>
                    {
                        (Balance.Speed.Price(speed), () => speed++),
                        (Balance.Earning.Price(earning), () => earning++),
                    };
                    if (workers < cap)
                    {
                        options.Add((Balance.Worker.Price(workerLevel), () =>
                        {
                            workerLevel++;
                            workers++;
                        }
                        ));
                    }
                    var cheapest = options.MinBy(o => o.Price);
                    if (cheapest.Price > gold)
                    {
                        break;
                    }
                    gold -= cheapest.Price;
                    cheapest.Buy();
                    purchases++;
                    longestWait = Math.Max(longestWait, time - lastPurchase);
                    lastPurchase = time;
                }
            }
            results.Add(new Result(name, total, time - start, speed, earning, workers, purchases, longestWait));
        }
        return results;
    }
}
