/*
 * Shows the loading screen and hands over to the next mode once its scene is ready.
 * LoadingController fills in the player's page and building before it broadcasts loading_Enter,
 * the event that shows this window, so OnEnable can read them to queue resource loads and start
 * the scene load. Update then polls the progress view and, when it reports Finish, calls
 * SceneInitFinish, whose loading_Finish event makes LoadingState pick the next mode.
 */
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.UI;

namespace Morvane.Game.Modes;

/// <summary>The full-screen window of the loading mode: it loads the scene of the player's page and building and runs the bar.</summary>
public sealed class LoadingWindow : BaseWindow
{
    public const string ResName = "LoadingWindow";

    public const float MinLoadTime = 1.5f;
    public const float StartValue = 0f;
    public const float TotalValue = 0.9f;

    private UILoadingProgressView? m_LoadingProgressView;
    private Text? m_Tip;

    public LoadingWindow()
    {
        m_ResName = ResName;
        m_ScenesType = EScenesType.EST_Home;
        m_Resident = false;
    }

    public UILoadingProgressView? ProgressView => m_LoadingProgressView;

    public Text? Tip => m_Tip;

    /// <summary>The scene of a page and building: the forge's stage, or the building's site.</summary>
    public static string SceneNameFor(int page, int buildingId) =>
        page == 1 ? "ToolBuild" : "Building" + buildingId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Init()
    {
        EventCenter.AddListener(EGameEvent.loading_Enter, Show);
        EventCenter.AddListener(EGameEvent.loading_Exit, Hide);
    }

    public override void Realse()
    {
        EventCenter.RemoveListener(EGameEvent.loading_Enter, Show);
        EventCenter.RemoveListener(EGameEvent.loading_Exit, Hide);
    }

    protected override void InitWidget()
    {
        m_LoadingProgressView = m_Root?.Find("Loading")?.GetComponent<UILoadingProgressView>();
        m_Tip = m_Root?.Find("Tips")?.GetComponent<Text>();
    }

    protected override void RealseWidget()
    {
        // With the view null, the pattern in Update no longer matches, so a released window cannot
        // report a finished load.
        m_LoadingProgressView = null;
        m_Tip = null;
    }

    protected override void OnAddListener()
    {
    }

    protected override void OnRemoveListener()
    {
    }

    protected override void OnEnable()
    {
        var controller = LoadingController.Instance;
        // Missing data falls back to page 0 and building 0, which names the scene "Building0";
        // page 1 gives "ToolBuild" whatever the building.
        var page = controller.WindowToData?.AtPage ?? 0;
        var building = controller.LoadBuildingData?.BuildingID ?? 0;
        if (m_LoadingProgressView is { } view)
        {
            var finished = controller.LoadBuildingData?.BuildingFinish ?? false;
            var tool = Singleton<GameData>.HasInstance ? GameData.Instance.UserToolData?.UserToolId ?? 0 : 0;
            foreach (var path in HomeScenes.PrepareMode(page, building, finished, tool))
            {
                // Only the load is queued here; each closure holds its own path, and the queue is
                // filled before LoadGameScene starts.
                view.Warmups.Enqueue(() => ResourceStore.Load(path));
            }
        }
        m_LoadingProgressView?.LoadGameScene(SceneNameFor(page, building), new UILoadingFillData(MinLoadTime, StartValue, TotalValue));
    }

    protected override void OnDisable()
    {
    }

    public override void Update(float deltaTime)
    {
        if (m_LoadingProgressView is { Finish: true })
        {
            var controller = LoadingController.Instance;
            // Only page 0 with an unfinished building gets the view; a finished building or the
            // forge page goes straight to the hand-over.
            if (controller.LoadBuildingData is { BuildingFinish: false } && controller.WindowToData?.AtPage == 0)
            {
                // The building view starts the home mode's scene in the freshly loaded building scene.
                new Node("BuildingGameView").AddComponent<BuildingGameView>();
            }
            // Keep this after the reads above: the mode change it triggers can run
            // LoadingController.Exit, which nulls the building and page data.
            controller.SceneInitFinish();
        }
        base.Update(deltaTime);
    }
}
