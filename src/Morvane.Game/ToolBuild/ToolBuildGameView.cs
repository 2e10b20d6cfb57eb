using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Data;
using Morvane.Game.UI.Res;

namespace Morvane.Game.ToolBuild;

/// <summary>
/// The forging scene's root view: the furthest tool reached on the stand, the ring of workers around the anvil, and the
/// stage turning faster while the buffs run. When a finished tool is followed by a new one, the scene is rebuilt around it.
/// </summary>
public sealed class ToolBuildGameView : Component
{
    public const string SceneObjectName = "ToolBuild";

    public const int MaxWorkers = 30;

    public const string ToolModelRoot = "Objs/Tool";

    private readonly List<ToolWorkerObj> m_Workers = [];

    public Node? toolPoint { get; set; }

    public Node? rotateCenter { get; set; }

    public Node? toolSence { get; set; }

    public Node? workerParent { get; set; }

    public Node? workerCreatParent { get; set; }

    public Node? workerCreatPoint { get; set; }

    public Node? speedUpEffect { get; set; }

    /// <summary>Degrees per second the stage turns with nothing to hurry it.</summary>
    public float base_rotateSpeed { get; set; } = 10f;

    public ToolBuildGame? toolGame { get; private set; }

    public ToolBuildAD? gameAD { get; private set; }

    public UserData? userData { get; private set; }

    public ToolData? m_showToolData { get; private set; }

    public IReadOnlyList<ToolWorkerObj> workers => m_Workers;

    public bool wait { get; private set; }

    /// <summary>The turning speed of the last frame, degrees per second.</summary>
    public float RotateSpeed { get; private set; }

    public void Init()
    {
        var controller = ToolBuildController.Instance;
        toolGame = controller.ToolGame;
        userData = controller.User;
        gameAD = controller.ToolGameAD;
        SetShowTool();
        SetWorkers();
    }

    public void Release()
    {
        toolGame = null;
        userData = null;
        gameAD = null;
    }

    /// <summary>Puts the furthest tool reached (finished or unlocked, other than the starting one) on the stand.</summary>
    public void SetShowTool()
    {
        m_showToolData = null;
        if (toolGame?.Tools is not { } tools)
        {
            return;
        }
        foreach (var tool in tools.Values.OrderBy(t => t.Id))
        {
            if (tool.Id != 0 && (tool.BuildFinish || !tool.Locked))
            {
                m_showToolData = tool;
            }
        }
        if (m_showToolData == null || toolPoint == null)
        {
            return;
        }
        var template = ResourceStore.Load(ToolModelRoot + m_showToolData.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template != null)
        {
            Node.Instantiate(template, toolPoint.Position, toolPoint.Rotation, toolPoint);
        }
    }

    /// <summary>Places the player's workers, at most thirty, around the ring's centre, each facing it.</summary>
    public void SetWorkers()
    {
        if (workerParent == null || workerCreatParent == null || workerCreatPoint == null)
        {
            return;
        }
        var count = Math.Min(Math.Max(1, userData?.TotalWorkerCount ?? 1), MaxWorkers);
        var step = (360 / count) - 1;
        for (var i = 0; i < count; i++)
        {
            var worker = ObjRes.CreatObj<ToolWorkerObj>(ToolWorkerObj.PoolName);
            workerCreatParent.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, step * (MathF.PI / 180f));
            worker.Node.SetParent(workerParent);
            worker.Node.Position = workerCreatPoint.Position;
            worker.Node.LookAt(new System.Numerics.Vector3(workerParent.Position.X, worker.Node.Position.Y, workerParent.Position.Z));
            worker.anvilCentre = workerParent;
            worker.Init();
            m_Workers.Add(worker);
        }
    }

    protected override void Update()
    {
        var speed = base_rotateSpeed;
        if (toolGame is { } game)
        {
            if (game.BuildingTool != null)
            {
                speed *= (game.ClickBuff, game.AdSpeedBuff) switch
                {
                    (false, false) => 1f,
                    (true, false) => 3f,
                    (false, true) => 7f,
                    (true, true) => 9f,
                };
                if (wait)
                {
                    Rebuild();
                }
            }
            else
            {
                wait = true;
            }
            speedUpEffect?.SetActive(game.AdSpeedBuff);
        }
        RotateSpeed = speed;
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, speed * GameTime.DeltaTime * (MathF.PI / 180f));
        if (toolSence != null)
        {
            toolSence.LocalRotation *= turn;
        }
        if (rotateCenter != null)
        {
            rotateCenter.LocalRotation *= turn;
        }
    }

    private void Rebuild()
    {
        for (var i = m_Workers.Count - 1; i >= 0; i--)
        {
            ObjRes.DestoryObj(m_Workers[i]);
        }
        m_Workers.Clear();
        if (toolPoint is { ChildCount: > 0 })
        {
            Node.Destroy(toolPoint.GetChild(0));
        }
        wait = false;
        SetShowTool();
        SetWorkers();
    }
}
