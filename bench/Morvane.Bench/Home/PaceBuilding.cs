namespace Morvane.Bench.Home;

/// <summary>What one building took in the pace run: game time from entering it to its last brick, and the player's state then.</summary>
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
    double LongestWait,
    int LevelUps,
    int Ornaments,
    double BrickGoldShare,
    double UnitsPerBrick);
