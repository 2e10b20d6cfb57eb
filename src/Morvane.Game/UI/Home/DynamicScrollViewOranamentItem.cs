/*
 * Fills one recycled row from two parallel lists of HomeController, the ornament settings and
 * their state. onUpdateItem ties the row to an index and UpdateProcess switches its three status
 * nodes; Update repeats the switch on every fifth frame, so a change made elsewhere shows without
 * the list being refilled. A tap goes through Take, which activates the ornament and refreshes the
 * row at once.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Data;
using Morvane.Game.Home;

namespace Morvane.Game.UI.Home;

/// <summary>A row of the ornament list: the ornament, the percentage it needs, and whether it is owned, available or not reached.</summary>
public sealed class DynamicScrollViewOranamentItem : Component, IRecyclingItem
{
    public const int RefreshEveryFrames = 5;

    private OrnamentData? m_oData;
    private OrnamentConfigData? m_oConfig;

    public int DataIndex { get; set; } = -1;

    public Text? oName { get; set; }

    public Text? help { get; set; }

    public Image? oLogo { get; set; }

    public Button? buttonOrna { get; set; }

    public Node? haveOrnament { get; set; }

    public Node? canOrnament { get; set; }

    public Node? cantOrnament { get; set; }

    public OrnamentData? Data => m_oData;

    /// <summary>The ornament's name as the player reads it: the language table's entry for its type, else the type.</summary>
    public static string DisplayName(string type)
    {
        var key = "ornament_" + type;
        var text = Localization.Instance.GetValue(key);
        return text == Localization.MissingText ? type : text;
    }

    public void onUpdateItem(int index)
    {
        DataIndex = index;
        var home = HomeController.Instance;
        // The same index reads both lists, so it must lie within each; otherwise the row is left
        // without data and UpdateProcess returns early.
        if (home.BdOrnamentConfigData is { } configs && home.BdOrnamentData is { } datas && index >= 0 && index < configs.Count && index < datas.Count)
        {
            m_oData = datas[index];
            m_oConfig = configs[index];
            if (oName != null)
            {
                oName.Value = DisplayName(m_oConfig.Type);
            }
            if (help != null)
            {
                GameTexts.Show(help, "ornament_need", m_oConfig.Percent);
            }
            if (oLogo != null)
            {
                oLogo.Sprite = GameSprites.Get("Construction/" + m_oConfig.Type);
            }
            if (buttonOrna != null)
            {
                // A row is bound again as it is reused, so the earlier listener goes first;
                // otherwise one tap would run Take several times.
                buttonOrna.OnClick.RemoveAllListeners();
                buttonOrna.OnClick.AddListener(Take);
            }
        }
        else
        {
            m_oData = null;
            m_oConfig = null;
        }
        UpdateProcess();
    }

    /// <summary>
    /// Active wins over Popup, so for a bound row exactly one of the three states holds: an
    /// ornament with both flags set shows as owned, not as available.
    /// </summary>
    public void UpdateProcess()
    {
        if (m_oData is not { } data)
        {
            return;
        }
        haveOrnament?.SetActive(data.Active);
        canOrnament?.SetActive(!data.Active && data.Popup);
        cantOrnament?.SetActive(!data.Active && !data.Popup);
    }

    protected override void Update()
    {
        if (GameTime.FrameCount % RefreshEveryFrames == 0)
        {
            UpdateProcess();
        }
    }

    private void Take()
    {
        m_oData?.SetActive();
        UpdateProcess();
    }
}
