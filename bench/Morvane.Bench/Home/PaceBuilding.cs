namespace Morvane.Bench.Home;

/// <summary>
/// What one building took in the pace run: game time from entering it to its last brick, and the player's state then.
/// <see cref="Bought"/> counts the speed, earnings and worker purchases made on it, in that order.
/// </summary>
public sealed record PaceBuilding(
    int BuildingId,
    string Name,
    int Bricks,
    double Seconds,
    int SpeedLevel,
    int EarningLevel,
    int Workers,
    int MaxWorkers,
    int Purchases,
    IReadOnlyList<int> Bought,
    double LongestWait,
    int LevelUps,
    int Ornaments,
    int Videos,
    double BrickGoldShare,
    double UnitsPerBrick);
