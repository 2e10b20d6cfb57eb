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
    /// Counts one laid brick. The save is queued once the count is final (the job carries the values it
    /// was queued with), so the row written holds the finished state too.
    /// </summary>
    public bool BrickCounterAdd()
    {
        var finished = GameData.Instance.Update(this, () =>
        {
            FinishBrickCount++;
            var finished = FinishBrickCount >= TotalBrickCount;
            if (finished)
            {
                BuildingFinish = true;
                FinishBrickCount = TotalBrickCount;
            }
            return finished;
        });
        GameData.Instance.ProgressMade();
        return finished;
    }

    /// <summary>
    /// Sets the bricks the model needs. A model with fewer bricks than are already laid (it lost some between
    /// versions) leaves the building finished with the count at the total; true when that finished it now.
    /// </summary>
    public bool SetTotalBrickCount(int count)
    {
        return GameData.Instance.Update(this, () =>
        {
            TotalBrickCount = Math.Max(0, count);
            return Clamp();
        });
    }

    /// <summary>
    /// Brings a count outside 0 … total back inside it, and marks the building finished when the count
    /// reaches a known total. True when the building became finished here. Does not save.
    /// </summary>
    internal bool Clamp()
    {
        TotalBrickCount = Math.Max(0, TotalBrickCount);
        FinishBrickCount = Math.Clamp(FinishBrickCount, 0, TotalBrickCount > 0 ? TotalBrickCount : Math.Max(0, FinishBrickCount));
        if (TotalBrickCount > 0 && FinishBrickCount >= TotalBrickCount)
        {
            FinishBrickCount = TotalBrickCount;
            if (!BuildingFinish)
            {
                BuildingFinish = true;
                return true;
            }
        }
        return false;
    }

    public void UnlockBuilding()
    {
        GameData.Instance.Update(this, () =>
        {
            Lock = false;
        });
    }
}
