namespace Morvane.Bench.Home;

/// <summary>The player's state at one moment of the pace run.</summary>
public sealed record PaceSnapshot(double Seconds, int AtBuilding, int SpeedLevel, int EarningLevel, int WorkerLevel, double Gold);
