/*
 * Watches the building's progress and announces each ornament whose percentage has been reached,
 * besides opening the ornament list on a press. AddListening takes the current building's lists
 * and record from HomeController and must run before Update can find anything. CheckIndex picks
 * the candidate, Update compares it with the progress, and the pop-up is opened through an event.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Home;

/// <summary>
/// The ornament button of the top bar: opens the ornament list, and offers each ornament of the building once
/// construction passes its percentage.
/// </summary>
public sealed class OrnamentButton : Component
{
    public const int CheckEveryFrames = 3;

    private List<OrnamentData>? m_OrnamentData;
    private List<OrnamentConfigData>? m_OrnamentConfigData;
    private BuildingData? m_bData;
    private int m_curIndex = -1;

    public Button? ornamentButton { get; set; }

    /// <summary>The next ornament to offer, −1 when none is left.</summary>
    public int curIndex => m_curIndex;

    public void AddListening()
    {
        var home = HomeController.Instance;
        m_OrnamentData = home.BdOrnamentData;
        m_OrnamentConfigData = home.BdOrnamentConfigData;
        m_bData = home.BuildingsData is { } buildings && ConfigModel.UserCityConfig is { } city ? buildings[city.GetUserAtBuildingID()] : null;
        CheckIndex();
        ornamentButton?.OnClick.AddListener(OnClick);
    }

    public void RemoveListening()
    {
        ornamentButton?.OnClick.RemoveAllListeners();
        m_OrnamentData = null;
        m_OrnamentConfigData = null;
    }

    /// <summary>
    /// Picks the first ornament in list order that is neither active nor already offered. If entry
    /// 0 is active and entry 1 has been offered, the result is 2.
    /// </summary>
    public void CheckIndex()
    {
        m_curIndex = -1;
        if (m_OrnamentData == null)
        {
            return;
        }
        for (var i = 0; i < m_OrnamentData.Count; i++)
        {
            if (!m_OrnamentData[i].Active && !m_OrnamentData[i].Popup)
            {
                m_curIndex = i;
                return;
            }
        }
    }

    /// <summary>The building's progress in whole percent (truncated), −1 without a record or bricks.</summary>
    public int UpdateProcess() => Percent(m_bData);

    /// <summary>
    /// The cast to float avoids integer division: 37 of 150 bricks gives 24.67, so 24. The -1 stays
    /// below any threshold of zero or more, so nothing is offered without a record.
    /// </summary>
    public static int Percent(BuildingData? data) =>
        data == null || data.TotalBrickCount == 0 ? -1 : (int)((float)data.FinishBrickCount / data.TotalBrickCount * 100f);

    protected override void Update()
    {
        if (GameTime.FrameCount % CheckEveryFrames != 0 || m_curIndex == -1 || m_OrnamentConfigData is not { } configs || m_OrnamentData is not { } datas)
        {
            return;
        }
        // The index comes from the data list alone, so it is checked against the configuration
        // list as well.
        if (m_curIndex >= configs.Count || m_curIndex >= datas.Count)
        {
            m_curIndex = -1;
            return;
        }
        if (UpdateProcess() >= configs[m_curIndex].Percent)
        {
            var offered = m_curIndex;
            // Marked as offered first, so that CheckIndex below moves on. Only one ornament is
            // offered per check; a second one already due follows three frames later.
            datas[offered].SetPopup();
            EventCenter.Broadcast(EGameEvent.home_OpenOrnamentPopupWidget, offered);
            CheckIndex();
        }
    }

    private void OnClick() => EventCenter.Broadcast(EGameEvent.home_OpenOrnamentWidget);
}
