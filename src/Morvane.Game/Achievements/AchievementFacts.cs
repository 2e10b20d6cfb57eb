using Morvane.Game.Data;

namespace Morvane.Game.Achievements;

/// <summary>What the achievements are measured on: the records of the save as they stand.</summary>
public sealed record AchievementFacts(UserData User, IReadOnlyList<BuildingData> Buildings, StatisticsData Statistics, int SignedInDays)
{
    public bool Finished(int buildingId) => Buildings.Any(b => b.BuildingID == buildingId && b.BuildingFinish);

    public int FinishedCount => Buildings.Count(b => b.BuildingFinish);

    /// <summary>Gold earned as a double: enough to compare with a milestone.</summary>
    public double GoldEarned
    {
        get
        {
            var value = 0.0;
            var groups = Statistics.TotalGold().GetData();
            for (var i = groups.Count - 1; i >= 0; i--)
            {
                value = (value * Numbers.NumUtils.BASE) + groups[i];
            }
            return value;
        }
    }
}
