using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>The building's progress bar in the top bar: the share of bricks laid, and "laid/total".</summary>
public sealed class BuildingProcess : Component
{
    // The bar always shows a little more than the laid share, so that a fresh building does not look empty.
    public const float FillLead = 0.02f;

    private BuildingData? m_bData;
    private BuildingConfigData? m_bConfig;
    private UserData? m_user;

    public Image? buildingLogo { get; set; }

    public Image? loading { get; set; }

    public Image? buildingLogoBlack { get; set; }

    public Text? text { get; set; }

    public BuildingConfigData? Config => m_bConfig;

    public void Init()
    {
        var home = HomeController.Instance;
        m_user = home.CurUserData;
        var id = ConfigModel.UserCityConfig!.GetUserAtBuildingID();
        m_bData = home.BuildingsData?[id];
        m_bConfig = ConfigModel.GetBuildingConfig(id);
    }

    public void Release()
    {
        m_bData = null;
        m_bConfig = null;
        m_user = null;
    }

    /// <summary>The fill of the bar for a record: 1 once finished or when the total is unknown.</summary>
    public static float FillOf(BuildingData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.BuildingFinish || data.TotalBrickCount == 0)
        {
            return 1f;
        }
        return ((float)data.FinishBrickCount / data.TotalBrickCount) + FillLead;
    }

    protected override void Update()
    {
        if (GameTime.FrameCount % 3 != 0 || m_bData == null)
        {
            return;
        }
        if (loading != null)
        {
            loading.FillAmount = FillOf(m_bData);
        }
        if (text != null)
        {
            text.Value = m_bData.FinishBrickCount.ToString(CultureInfo.InvariantCulture) + "/" + m_bData.TotalBrickCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
