using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.Modes;

/// <summary>
/// The review mode's two ways on: a step through the city's order, or back to the first building not yet finished
/// (with the whole city finished, to the home of the last building).
/// </summary>
public sealed class ReviewController : Singleton<ReviewController>
{
    public UserData? CurUserData { get; private set; }

    public void Enter()
    {
        CurUserData = GameData.Instance.MainUserData;
        EventCenter.Broadcast(EGameEvent.review_Enter);
    }

    public void Exit()
    {
        CurUserData = null;
        EventCenter.Broadcast(EGameEvent.review_Exit);
    }

    public void OnChangeIndex(int add)
    {
        if (CurUserData is not { } user || ConfigModel.UserCityConfig is not { } city)
        {
            return;
        }
        // The buttons at the ends are hidden; a step past them still lands inside the city.
        var index = Math.Clamp(user.AtBuilding + add, 0, Math.Max(0, city.TotalVisualBuildingCount() - 1));
        user.ChangeBuilding(index);
        EventCenter.Broadcast(EGameEvent.home_ChangeBuilding);
    }

    public void OnChangeToBuilding()
    {
        if (CurUserData is not { } user || ConfigModel.UserCityConfig is not { } city)
        {
            return;
        }
        var buildings = GameData.Instance.BuildingsData;
        var index = FirstUnfinished(city, buildings);
        var id = city.IndexToBuildingId(index);
        if (id >= 0 && id < buildings.Count && buildings[id].BuildingFinish)
        {
            // The whole city is finished: back to the site of the last building rather than into its review again.
            LoadingController.Instance.RequestHome();
        }
        user.ChangeBuilding(index);
        EventCenter.Broadcast(EGameEvent.home_ChangeBuilding);
    }

    /// <summary>The city position of the first building not finished; the last position when all are, 0 for an empty city.</summary>
    public static int FirstUnfinished(CityConfig city, IReadOnlyList<BuildingData> buildings)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(buildings);
        var count = city.TotalVisualBuildingCount();
        for (var index = 0; index < count; index++)
        {
            var id = city.IndexToBuildingId(index);
            if (id >= buildings.Count || !buildings[id].BuildingFinish)
            {
                return index;
            }
        }
        return Math.Max(0, count - 1);
    }
}
