/*
 * Binds a reusable list card to one entry of ToolBuildController's tool table and repaints it from
 * that entry. onUpdateItem does the whole binding: it stores the row, finds the tool, rewires both
 * buttons and picks one of three looks: closed, locked with a video offer, or open with a state
 * text. Pressing the card runs OnSelect, which changes the selection and broadcasts it. Pressing
 * the unlock button only requests the video; the unlock waits for the videoAd_Showed event, which
 * AdShowed checks against the offer in m_adObj before it binds the row again.
 */
using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.ToolBuild;

namespace Morvane.Game.UI.ToolBuild;

/// <summary>One tool in the forge's list: its number and picture, its state, and the video that unlocks it when it can be unlocked.</summary>
public sealed class ToolBuildScrollItem : Component, IRecyclingItem
{
    /// <summary>Keys of the state texts in the language table.</summary>
    public const string InUse = "tool_in_use";
    public const string Forging = "tool_forging";
    public const string Forged = "tool_forged";

    private readonly AdTypes m_adType = AdTypes.UnlockNewTool;
    private AdObj? m_adObj;
    private UserTool? m_userTool;
    /// <summary>
    /// Set together with m_userTool when a row is bound; OnSelect does nothing until both are
    /// there.
    /// </summary>
    private ToolData? m_Tool;
    /// <summary>
    /// Lets OnDestroy remove the listener only if Awake added it.
    /// </summary>
    private bool m_Listening;

    public Button? bgButton { get; set; }

    public Node? selected { get; set; }

    public Text? indexText { get; set; }

    public Text? nameText { get; set; }

    public Text? toolMessage { get; set; }

    /// <summary>The pill behind the state text, shown and hidden with it.</summary>
    public Node? messagePanel { get; set; }

    public Node? cantunLock { get; set; }

    public Node? canunLock { get; set; }

    public Image? logoImage { get; set; }

    public Button? adButton { get; set; }

    public int DataIndex { get; set; } = -1;

    /// <summary>True while the item offers its unlock video.</summary>
    public bool OffersUnlock => m_adObj != null;

    protected override void Awake()
    {
        EventCenter.AddListener<int>(EGameEvent.videoAd_Showed, AdShowed);
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener<int>(EGameEvent.videoAd_Showed, AdShowed);
            m_Listening = false;
        }
    }

    public void onUpdateItem(int index)
    {
        DataIndex = index;
        var controller = ToolBuildController.Instance;
        // Table keys start at 1, so row 0 reads key 1 and row 4 reads key 5. With no table or no
        // such key, only DataIndex has changed.
        if (controller.UserToolsData is not { } tools || !tools.TryGetValue(index + 1, out var tool))
        {
            return;
        }
        m_Tool = tool;
        m_userTool = controller.UserTool;
        selected?.SetActive(m_userTool?.SelectedToolId == tool.Id);
        // Each bind adds the handler again, so the earlier ones are cleared first.
        bgButton?.OnClick.RemoveAllListeners();
        bgButton?.OnClick.AddListener(OnSelect);
        var id = tool.Id.ToString(CultureInfo.InvariantCulture);
        if (indexText != null)
        {
            indexText.Value = id;
        }
        if (logoImage != null)
        {
            logoImage.Sprite = GameSprites.Get("Construction/tool" + id);
        }
        if (nameText != null)
        {
            GameTexts.Show(nameText, "tool_" + id);
        }
        // Cleared before the branches below, so a card that last showed a locked tool carries
        // neither its unlock handler nor its offer over to the next one.
        adButton?.OnClick.RemoveAllListeners();
        m_adObj = null;
        if (!tool.CanUnlock)
        {
            cantunLock?.SetActive(true);
            canunLock?.SetActive(false);
            return;
        }
        cantunLock?.SetActive(false);
        canunLock?.SetActive(true);
        if (tool.Locked)
        {
            adButton?.Node.SetActive(true);
            ShowMessage(false);
            m_adObj = ToolAdOffer.Offer(m_adType);
            adButton?.OnClick.AddListener(OnUnlockClick);
            return;
        }
        adButton?.Node.SetActive(false);
        ShowMessage(true);
        // Tested before BuildFinish, so a finished tool that is in use reads InUse and not Forged.
        if (m_userTool?.UserToolId == tool.Id)
        {
            SetMessage(InUse);
        }
        else if (tool.BuildFinish)
        {
            // Finished and laid aside still says so, or a player cannot tell it from a tool not begun.
            SetMessage(Forged);
        }
        else
        {
            SetMessage(Forging);
        }
    }

    /// <summary>The state text shown, or none when hidden.</summary>
    public string? Message => toolMessage is { } t && MessageNode is { ActiveSelf: true } && canunLock is { ActiveSelf: true } ? t.Value : null;

    /// <summary>
    /// Falls back to the text's own node when no pill is set, so hiding the message works either
    /// way.
    /// </summary>
    private Node? MessageNode => messagePanel ?? toolMessage?.Node;

    private void ShowMessage(bool show) => MessageNode?.SetActive(show);

    public void OnSelect()
    {
        if (m_Tool is not { } tool || m_userTool is not { } user)
        {
            return;
        }
        // The change comes before the broadcast, so listeners run after it has been made.
        user.ViewChangeSelect(tool.Id);
        EventCenter.Broadcast(EGameEvent.toolBuild_ViewChangeSelect, tool.Id);
    }

    public void OnUnlockClick() => ToolAdOffer.Request(m_adType);

    public void AdShowed(int _id)
    {
        // The event reaches every listening card and carries the advert type, so a card goes on
        // only if the type is its own, it holds an offer, and that offer's AdShowed returns true.
        if (_id != (int)m_adType || m_adObj is not { } offer || !offer.AdShowed())
        {
            return;
        }
        // The same step from row to key as in onUpdateItem: row 2 reports "AD_UnlockNewTool3" and
        // unlocks tool 3.
        var toolId = DataIndex + 1;
        UMManager.Instance.CallUm("AD_" + m_adType + toolId.ToString(CultureInfo.InvariantCulture));
        EventCenter.Broadcast(EGameEvent.home_BigGoldEffectPlay);
        ToolBuildController.Instance.AdUnlockTool(toolId);
        // Must follow the unlock: binding the row again drops the used offer and reads the tool's
        // state afresh.
        onUpdateItem(DataIndex);
    }

    private void SetMessage(string key)
    {
        if (toolMessage != null)
        {
            GameTexts.Show(toolMessage, key);
        }
    }
}
