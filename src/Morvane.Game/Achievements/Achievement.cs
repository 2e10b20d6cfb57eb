namespace Morvane.Game.Achievements;

/// <summary>
/// One achievement: its save key, what it measures on the records and the goal, and its title in the player's
/// language (in the statistics panel's own words where it counts a statistic).
/// </summary>
public sealed record Achievement(string Key, Func<AchievementFacts, double> Measure, double Goal, Func<string> Title)
{
    public bool Reached(AchievementFacts facts) => Measure(facts) >= Goal;
}
