using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Home;

/// <summary>
/// A row of the building list: locked, in progress (with its progress and workers) or finished (with the way back
/// to it); the last entry stands for the buildings still to come.
/// </summary>
public sealed class DynamicScrollViewBuildingItem : Component, IRecyclingItem
{
    public const int RefreshEveryFrames = 10;

    // Row titles are made once per entry, so scrolling the list back and forth allocates nothing.
    private static readonly Dictionary<(int Index, string Name), string> s_Titles = [];
    private static readonly Dictionary<(int Workers, int Max), string> s_Workers = [];
    private static readonly Dictionary<int, string> s_Logos = [];

    private BuildingData? m_bData;
    private BuildingConfigData? m_bConfig;
    private UserData? m_user;
    private Action? m_Review;

    /// <summary>
    /// The building id, which indexes the saved data and the configuration; -1 when the position is
    /// past the last building. ViewIndex is the position in the list, and AtBuilding and
    /// OnChangeToBuilding work with that position, so the two must not be swapped.
    /// </summary>
    public int DataIndex { get; set; } = -1;

    public int ViewIndex { get; set; } = -1;

    public Node? lockView { get; set; }

    public Node? moreText { get; set; }

    /// <summary>A locked building's silhouette, title and "locked" line; the entry for the buildings to come shows none.</summary>
    public Image? lockShade { get; set; }

    public Text? lockName { get; set; }

    public Node? lockText { get; set; }

    public Node? unlockView { get; set; }

    public Node? finishView { get; set; }

    public Node? workingView { get; set; }

    public Text? bName { get; set; }

    public Text? curMaxWorker { get; set; }

    public Image? buildingLogo { get; set; }

    public Image? process { get; set; }

    /// <summary>A faint whole picture under the filled one, so a building barely begun still shows what it will be.</summary>
    public Image? buildingShade { get; set; }

    public Button? reviewButton { get; set; }

    /// <summary>On the building in progress while the player is elsewhere (a finished building not yet left): go back to it.</summary>
    public Button? workButton { get; set; }

    public void onUpdateItem(int index)
    {
        m_bData = null;
        m_bConfig = null;
        m_user = null;
        var city = ConfigModel.UserCityConfig;
        if (city == null || index >= city.TotalVisualBuildingCount())
        {
            DataIndex = -1;
            ViewIndex = index;
            Locked(more: true);
            return;
        }
        DataIndex = city.IndexToBuildingId(index);
        ViewIndex = index;
        var home = HomeController.Instance;
        if (DataIndex < 0 || home.BuildingsData is not { } buildings || DataIndex >= buildings.Count || DataIndex >= ConfigModel.TotalConfigBuildingCount())
        {
            Locked(more: true);
            return;
        }
        m_bData = buildings[DataIndex];
        m_bConfig = ConfigModel.GetBuildingConfig(DataIndex);
        m_user = home.CurUserData;
        if (m_bData.Lock)
        {
            Locked(more: false);
            if (lockName != null)
            {
                var key = "building_" + m_bConfig.ID.ToString(CultureInfo.InvariantCulture);
                GameTexts.Show(lockName, () => Title(index, GameTexts.Say(key)));
            }
            if (lockShade != null)
            {
                lockShade.Sprite = GameSprites.Get(Logo(m_bConfig.ID));
            }
            return;
        }
        lockView?.SetActive(false);
        unlockView?.SetActive(true);
        if (bName != null)
        {
            var key = "building_" + m_bConfig.ID.ToString(CultureInfo.InvariantCulture);
            GameTexts.Show(bName, () => Title(index, GameTexts.Say(key)));
        }
        if (buildingLogo != null)
        {
            buildingLogo.Sprite = GameSprites.Get(Logo(m_bConfig.ID));
        }
        if (buildingShade != null)
        {
            buildingShade.Sprite = buildingLogo?.Sprite ?? GameSprites.Get(Logo(m_bConfig.ID));
        }
        UpdateProcess();
        if (m_bData.BuildingFinish)
        {
            if (reviewButton != null)
            {
                reviewButton.OnClick.RemoveAllListeners();
                reviewButton.OnClick.AddListener(m_Review ??= ReviewBuilding);
            }
            finishView?.SetActive(true);
            workingView?.SetActive(false);
        }
        else
        {
            if (curMaxWorker != null)
            {
                curMaxWorker.Value = Workers(m_user?.TotalWorkerCount ?? 0, m_bConfig.MaxWorkers);
            }
            finishView?.SetActive(false);
            workingView?.SetActive(true);
            if (workButton != null)
            {
                workButton.OnClick.RemoveAllListeners();
                var elsewhere = m_user != null && m_user.AtBuilding != index;
                workButton.Node.SetActive(elsewhere);
                if (elsewhere)
                {
                    workButton.OnClick.AddListener(m_Review ??= ReviewBuilding);
                }
            }
        }
    }

    /// <summary>The entry's progress: its bar and how far its picture is filled.</summary>
    public void UpdateProcess()
    {
        if (m_bData is not { } data)
        {
            return;
        }
        // A building not yet started has no count of bricks: nothing of it is built.
        var progress = data.BuildingFinish ? 1f : data.TotalBrickCount == 0 ? 0f : (float)data.FinishBrickCount / data.TotalBrickCount;
        if (process != null)
        {
            process.FillAmount = progress;
        }
        if (buildingLogo != null)
        {
            buildingLogo.FillAmount = progress;
        }
    }

    public void ReviewBuilding() => HomeController.Instance.OnChangeToBuilding(ViewIndex);

    protected override void Update()
    {
        // Only the building under construction changes while the list is open.
        if (GameTime.FrameCount % RefreshEveryFrames == 0 && m_user is { } user && DataIndex >= 0 && ViewIndex == user.AtBuilding)
        {
            UpdateProcess();
        }
    }

    /// <summary>
    /// A delegate taken over from another row would send that row's ViewIndex, so a copy builds its
    /// own on first use.
    /// </summary>
    protected override void CopyFrom(Component original) => m_Review = null;

    private void Locked(bool more)
    {
        lockView?.SetActive(true);
        moreText?.SetActive(more);
        lockShade?.Node.SetActive(!more);
        lockName?.Node.SetActive(!more);
        lockText?.SetActive(!more);
        unlockView?.SetActive(false);
    }

    private static string Title(int index, string name)
    {
        // The name is part of the key, so the same position with another name gets its own title;
        // index 0 and "X" give "1.X".
        if (!s_Titles.TryGetValue((index, name), out var title))
        {
            title = (index + 1).ToString(CultureInfo.InvariantCulture) + "." + name;
            s_Titles[(index, name)] = title;
        }
        return title;
    }

    private static string Logo(int id)
    {
        if (!s_Logos.TryGetValue(id, out var name))
        {
            name = "Construction/building" + id.ToString(CultureInfo.InvariantCulture);
            s_Logos[id] = name;
        }
        return name;
    }

    private static string Workers(int workers, int max)
    {
        if (!s_Workers.TryGetValue((workers, max), out var text))
        {
            text = workers.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
            s_Workers[(workers, max)] = text;
        }
        return text;
    }
}
