/*
 * Holds one tool's row and its forging state; the constructor with an id sets the starting state
 * directly, and the later changes each pass an assignment to GameData.Instance.Update as a
 * callback.
 */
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
        // Tool 0 starts open. Id 1 gives Locked true and CanUnlock true, while id 2 gives Locked
        // true and CanUnlock false.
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
        GameData.Instance.Update(this, () =>
        {
            ToolBuildTimer = timer;
        });
    }

    public void SetFinish()
    {
        GameData.Instance.Update(this, () =>
        {
            BuildFinish = true;
        });
    }

    public void UnlockTool()
    {
        GameData.Instance.Update(this, () =>
        {
            Locked = false;
        });
    }

    public void SetCanUnlock()
    {
        GameData.Instance.Update(this, () =>
        {
            CanUnlock = true;
        });
    }
}
