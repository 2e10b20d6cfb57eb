namespace Morvane.Game.Data;

/// <summary>The page the next loading opens: 0 home (or review), 1 tool forging.</summary>
public sealed class WindowData
{
    public WindowData()
    {
    }

    public WindowData(int page)
    {
        name = "windowData";
        AtPage = page;
    }

    [PrimaryKey]
    public string? name { get; set; }

    public int AtPage { get; set; }

    public void ChangePage(int pa)
    {
        GameData.Instance.Update(this, () =>
        {
            AtPage = pa;
        });
    }
}
