/*
 * Holds one user's row of tool state, keyed by UserId; each method assigns its properties inside
 * the callback it passes to GameData.Instance.Update, so the store handles the object and the
 * change together.
 */
namespace Morvane.Game.Data;

/// <summary>The tool-forging state: the carried and selected tools, the leave time and the background seconds.</summary>
public sealed class UserTool
{
    [PrimaryKey]
    public int UserId { get; set; }

    public int ToolPiece { get; set; }

    public int UserToolId { get; set; }

    public int SelectedToolId { get; set; }

    public string? ExitToolBuildTime { get; set; }

    public int ADSpeedUpBuffLeftTime { get; set; }

    public int Timer_BackgroundRun { get; set; }

    public int UserMaxToolId { get; set; }

    public void UpdateTimer_Bg(int time)
    {
        GameData.Instance.Update(this, () =>
        {
            Timer_BackgroundRun = time;
        });
    }

    public void ViewChangeSelect(int id)
    {
        GameData.Instance.Update(this, () =>
        {
            SelectedToolId = id;
        });
    }

    public void ChangeTool(int id)
    {
        GameData.Instance.Update(this, () =>
        {
            UserToolId = id;
            // The maximum only rises here: with UserMaxToolId at 5, changing to tool 3 leaves it
            // at 5, and changing to tool 6 makes it 6.
            if (id > UserMaxToolId)
            {
                UserMaxToolId = id;
            }
        });
    }

    public void UpdateToolBuildTime(string time, int speedBuffTime)
    {
        GameData.Instance.Update(this, () =>
        {
            ExitToolBuildTime = time;
            ADSpeedUpBuffLeftTime = speedBuffTime;
        });
    }
}
