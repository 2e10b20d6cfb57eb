/*
 * Runs the review screen for one finished building of the city. Init ties showing and hiding to
 * the review enter and exit events, so the mode drives the window rather than callers. InitWidget
 * finds the controls by path in the tree that ReviewWindowLayout builds, and OnAddListener then
 * fills them from ReviewController's user data and the city config and places the building in the
 * scene. Clicks go back to ReviewController, which owns the mode's state.
 */
using System.Globalization;
using Morvane.Engine.Input;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Ads;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Sounds;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.Modes;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Home;

namespace Morvane.Game.UI.Review;

/// <summary>
/// The review mode's window: the finished building turning in its scene, its name at the top with the way back to work,
/// and the steps to the previous and the next building of the city at the bottom.
/// </summary>
public sealed class ReviewWindow : BaseWindow
{
    public const string ResName = "ReviewWindow";
    public const string TopBarPath = "BaseUI/Top/Static/TopBar";
    /// <summary>
    /// Both bars are nodes named TopBar, because ReviewWindowLayout.Band names them so; only the
    /// Buttom parent tells this one apart, and its spelling must match the layout.
    /// </summary>
    public const string ButtomBarPath = "BaseUI/Buttom/Static/TopBar";
    public const string ClosePath = TopBarPath + "/Button";
    public const string NamePath = TopBarPath + "/Name";
    public const string NextPath = ButtomBarPath + "/Next";
    public const string LastPath = ButtomBarPath + "/Last";

    private Button? closeButton;
    private Text? bName;
    private Button? buttonNext;
    private Button? buttonLast;
    private BuildingView? m_BuildingView;
    private AudioPlayer? bgmPlayer;

    public ReviewWindow()
    {
        m_ResName = ResName;
        m_ScenesType = EScenesType.EST_Home;
        m_Resident = false;
    }

    public BuildingView? ShownBuilding => m_BuildingView;

    public AudioPlayer? BgmPlayer => bgmPlayer;

    public override void Init()
    {
        EventCenter.AddListener(EGameEvent.review_Enter, Show);
        EventCenter.AddListener(EGameEvent.review_Exit, Hide);
    }

    public override void Realse()
    {
        EventCenter.RemoveListener(EGameEvent.review_Enter, Show);
        EventCenter.RemoveListener(EGameEvent.review_Exit, Hide);
    }

    /// <summary>
    /// A node or component that is not found leaves its field null, and the later steps skip that
    /// control instead of failing.
    /// </summary>
    protected override void InitWidget()
    {
        closeButton = m_Root?.Find(ClosePath)?.GetComponent<Button>();
        bName = m_Root?.Find(NamePath)?.GetComponent<Text>();
        buttonNext = m_Root?.Find(NextPath)?.GetComponent<Button>();
        buttonLast = m_Root?.Find(LastPath)?.GetComponent<Button>();
    }

    /// <summary>
    /// Only the references are dropped here; nothing in this method destroys the building's node.
    /// </summary>
    protected override void RealseWidget()
    {
        closeButton = null;
        bName = null;
        buttonNext = null;
        buttonLast = null;
        m_BuildingView = null;
    }

    // Escape backs out of the mode, as its way back does.
    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        // With no active ad service, or one whose Playing is DAK_None, the pattern lets Escape
        // through; any other kind blocks it, as does a way back that is not interactable.
        if (Keyboard.GetKeyDown(KeyCode.Escape) && closeButton is { } back && back.IsInteractable() && DesktopAdService.Active is not { Playing: not DesktopAdKind.DAK_None })
        {
            back.Press();
        }
    }

    protected override void OnEnable() => bgmPlayer = AudioManger.Instance.PlayMusic(GameMusic.Review);

    // The music plays on through the loading screen until the next mode's piece takes over.
    protected override void OnDisable() => bgmPlayer = null;

    protected override void OnAddListener()
    {
        var controller = ReviewController.Instance;
        var atBuilding = controller.CurUserData?.AtBuilding ?? 0;
        var city = ConfigModel.UserCityConfig;
        // Without a city config the id falls back to 0, and ShowBuilding still runs with it.
        var id = city?.IndexToBuildingId(atBuilding) ?? 0;
        closeButton?.OnClick.AddListener(controller.OnChangeToBuilding);
        if (bName != null)
        {
            GameTexts.Show(bName, "building_" + id.ToString(CultureInfo.InvariantCulture));
        }
        ShowBuilding(id);
        buttonNext?.OnClick.AddListener(Next);
        buttonLast?.OnClick.AddListener(Last);
        // The ends of the city hide their step: with 5 buildings, index 0 hides Last and index 4
        // hides Next (4 + 1 < 5 fails). A missing config counts as 0 buildings and hides Next.
        buttonLast?.Node.SetActive(atBuilding - 1 >= 0);
        buttonNext?.Node.SetActive(atBuilding + 1 < (city?.TotalVisualBuildingCount() ?? 0));
    }

    protected override void OnRemoveListener()
    {
        closeButton?.OnClick.RemoveListener(ReviewController.Instance.OnChangeToBuilding);
        buttonNext?.OnClick.RemoveListener(Next);
        buttonLast?.OnClick.RemoveListener(Last);
    }

    /// <summary>
    /// The argument is a step relative to the current building, not an index. Named methods let
    /// OnRemoveListener remove the same handlers that were added.
    /// </summary>
    private static void Next() => ReviewController.Instance.OnChangeIndex(1);

    private static void Last() => ReviewController.Instance.OnChangeIndex(-1);

    // The building as its construction left it: every brick, the finished groups merged, the camera turning slowly.
    private void ShowBuilding(int id)
    {
        var path = BuildingModel.PathOf(id);
        // Throwing here comes before the step buttons get their handlers in OnAddListener.
        var template = ResourceStore.Load(path) ?? throw new InvalidOperationException($"No building model \"{path}\".");
        m_BuildingView = BuildingGameView.InstantiateRestored(template, id, int.MaxValue, true);
        foreach (var root in SceneManager.Roots)
        {
            // Reaches one CameraDraw at most under each scene root; roots without one are skipped.
            root.GetComponentInChildren<CameraDraw>()?.Finish();
        }
        SiteClutter.ClearSite(m_BuildingView);
    }
}
