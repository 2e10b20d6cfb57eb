namespace Morvane.Game.Data;

/// <summary>One tool of the tool-forging mode.</summary>
public sealed class ToolData
{
    public ToolData()
    {
    }

    public ToolData(int id)
    {
        Id = id;
        // Compared as unsigned, so a negative id is never unlockable.
        CanUnlock = (uint)id <= 1;
        Locked = id != 0;
    }

    [PrimaryKey]
    public int Id { get; set; }

    public int Level { get; set; }

    public bool CanUnlock { get; set; }

    public bool Locked { get; set; }

    public int ToolBuildTimer { get; set; }

    public bool BuildFinish { get; set; }

    public void TimerUpdate(int timer)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            ToolBuildTimer = timer;
            data.DBUpdateData(this);
        }
    }

    public void SetFinish()
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            BuildFinish = true;
            data.DBUpdateData(this);
        }
    }

    public void UnlockTool()
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Locked = false;
            data.DBUpdateData(this);
        }
    }

    public void SetCanUnlock()
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            CanUnlock = true;
            data.DBUpdateData(this);
        }
    }
}
