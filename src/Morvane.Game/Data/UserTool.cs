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
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            Timer_BackgroundRun = time;
            data.DBUpdateData(this);
        }
    }

    public void ViewChangeSelect(int id)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            SelectedToolId = id;
            data.DBUpdateData(this);
        }
    }

    public void ChangeTool(int id)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            UserToolId = id;
            if (id > UserMaxToolId)
            {
                UserMaxToolId = id;
            }
            data.DBUpdateData(this);
        }
    }

    public void UpdateToolBuildTime(string time, int speedBuffTime)
    {
        var data = GameData.Instance;
        lock (data.SaveLock)
        {
            ExitToolBuildTime = time;
            ADSpeedUpBuffLeftTime = speedBuffTime;
            data.DBUpdateData(this);
        }
    }
}
