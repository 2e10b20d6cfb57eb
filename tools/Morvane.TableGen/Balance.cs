namespace Morvane.TableGen;

/// <summary>The constants of the pace, in one place; README.md beside this file explains them.</summary>
public static class Balance
{
    /// <summary>Levels each upgrade table offers.</summary>
    public const int Levels = 300;

    public static readonly Growth Speed = new("SpeedConfig", 1800, 1.5);
    public static readonly Growth Earning = new("EarningConfig", 2400, 1.5);
    public static readonly Growth Worker = new("WorkerConfig", 6000, 1.9);

    /// <summary>Scene units a worker walks for one brick: to the place and back.</summary>
    public const double TripLength = 15.0;

    /// <summary>The buildings of the city: bricks and the worker cap.</summary>
    public static readonly (string Name, int Bricks, int MaxWorkers)[] Buildings =
    [
        ("小木屋", 300, 10),
        ("水塔", 800, 14),
        ("石拱桥", 1200, 18),
        ("五层宝塔", 2000, 22),
        ("城堡", 3500, 26),
        ("钟楼", 5000, 30),
    ];
}
