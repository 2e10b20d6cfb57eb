using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>
/// Joins the economy to the scene: on <c>home_BuildStart</c> it loads the building and starts its points, then every frame
/// hands the economy's speed, workers, superman and gold bricks to the scene and announces the end once.
/// </summary>
public sealed class BuildingGameView : Component
{
    // New workers walk in one at a time, this many seconds apart.
    public const float WorkerArrivalSpacing = 0.25f;

    public const float InitialWorkerSpeed = 5f;

    private BuildingView? m_BuildingView;
    private BuildGame? m_BuildGame;
    private bool gameFinish;
    private float timer_creat;
    private bool m_Listening;
    private float m_IncomeTimer;

    public BuildingView? View => m_BuildingView;

    public bool GameFinish => gameFinish;

    protected override void Awake()
    {
        EventCenter.AddListener(EGameEvent.home_BuildStart, BuildStart);
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener(EGameEvent.home_BuildStart, BuildStart);
            m_Listening = false;
        }
    }

    public void BuildStart()
    {
        m_BuildGame = HomeController.Instance.MainBuildGame;
        LoadBuilding();
        if (m_BuildGame != null && m_BuildingView != null && !m_BuildGame.Building.BuildingFinish)
        {
            foreach (var point in m_BuildingView.bricksCreatPoints)
            {
                point.PointStart(0, InitialWorkerSpeed);
            }
            OfflineEarnings.Prepare(m_BuildGame, m_BuildingView, WallClock.UtcNow);
        }
    }

    public void LoadBuilding()
    {
        if (m_BuildGame == null)
        {
            return;
        }
        var record = m_BuildGame.Building;
        var path = "Objs/Building" + record.BuildingID;
        var template = ResourceStore.Load(path) ?? throw new InvalidOperationException($"No building model \"{path}\".");
        m_BuildingView = InstantiateRestored(template, record.BuildingID, record.FinishBrickCount, false, HomeController.Instance.SetBuildingBrickCount);
    }

    /// <summary>
    /// Creates a building from its model and restores it, with its total brick count handed to <paramref name="counted"/> first.
    /// The restore runs while the copy is still switched off, so that the thousands of hidden bricks never wake.
    /// </summary>
    public static BuildingView InstantiateRestored(Node template, int buildId, int finishCount, bool review, Action<int>? counted = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var holder = new Node("BuildingLoad");
        holder.SetActive(false);
        var view = Node.Instantiate(template, holder).GetComponent<BuildingView>()
            ?? throw new InvalidOperationException($"The building model \"{template.Name}\" has no BuildingView.");
        counted?.Invoke(view.building?.GetBuildingBrickCount() ?? 0);
        view.Init(buildId, finishCount, review);
        view.Node.SetParent(null);
        Node.Destroy(holder);
        return view;
    }

    protected override void Update()
    {
        if (m_BuildGame == null || m_BuildingView == null || gameFinish)
        {
            return;
        }
        if (!m_BuildGame.Building.BuildingFinish)
        {
            var delta = GameTime.DeltaTime;
            UpdateWorkerSpeed();
            UpdateWorkerCount(delta);
            UpdateSuperMan(delta);
            m_BuildingView.UpdateGoldBuff(m_BuildGame.AdGoldBrickBuff);
            // Twice a second is fresh enough for the cards' "in 42 s" and keeps the sums off most frames.
            m_IncomeTimer -= delta;
            if (m_IncomeTimer <= 0f)
            {
                m_IncomeTimer = 0.5f;
                CrewIncome.GoldPerSecond = CrewIncome.Of(m_BuildGame, m_BuildingView);
            }
        }
        else
        {
            // The last brick switched the buffs off: the superman flies away rather than stand on the finished building.
            UpdateSuperMan(GameTime.DeltaTime);
            CrewIncome.GoldPerSecond = 0;
            gameFinish = true;
            EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        }
    }

    public void UpdateWorkerSpeed()
    {
        var game = m_BuildGame!;
        var c = game.ClickBuff ? ConfigModel.CLICK_BUFF_MUL : 1f;
        var s = game.AdSpeedBuff ? ConfigModel.AD_SPEED_BUFF_MUL : 1f;
        m_BuildingView!.ChangeWorkerSpeed(game.WorkerSpeed * c * s, game.ClickBuff, game.AdSpeedBuff);
    }

    public void UpdateWorkerCount(float _delay)
    {
        timer_creat -= _delay;
        if (timer_creat < 0f)
        {
            timer_creat = WorkerArrivalSpacing;
            m_BuildingView!.UpdateWorkerCount(m_BuildGame!.WorkerCount);
        }
    }

    public void UpdateSuperMan(float _delay) => m_BuildingView!.UpdateSuperMan(m_BuildGame!.AdSupermanBuff, _delay);
}
