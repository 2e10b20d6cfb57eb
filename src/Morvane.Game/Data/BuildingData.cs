namespace Morvane.Game.Data;

/// <summary>Construction progress of one building of the city.</summary>
public sealed class BuildingData
{
    public BuildingData()
    {
    }

    public BuildingData(int buildingID, bool @lock)
    {
        BuildingID = buildingID;
        Lock = @lock;
    }

    [PrimaryKey]
    public int BuildingID { get; set; }

    public int FinishBrickCount { get; set; }

    public int TotalBrickCount { get; set; }

    public bool Lock { get; set; }

    public bool BuildingFinish { get; set; }

    /// <summary>
    /// Counts one laid brick. The save is queued before the finish check; the lock is held
    /// throughout, so the row written carries the final values.
    /// </summary>
    public bool BrickCounterAdd()
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            FinishBrickCount++;
            data.DBUpdateData(this);
            if (FinishBrickCount >= TotalBrickCount)
            {
                BuildingFinish = true;
                FinishBrickCount = TotalBrickCount;
                return true;
            }
            return false;
        }
    }

    public void SetTotalBrickCount(int count)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            TotalBrickCount = count;
            data.DBUpdateData(this);
        }
    }

    public void UnlockBuilding()
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Lock = false;
            data.DBUpdateData(this);
        }
    }
}
