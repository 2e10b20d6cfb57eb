using Morvane.Engine.Effects;
using Morvane.Engine.Physics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.UI.Audio;
using Morvane.Game.UI.Res;

namespace Morvane.Game.ToolBuild;

/// <summary>A forging worker: walks in from the ring to the anvil, hammers while a tool is being forged, and cheers when none is.</summary>
public sealed class ToolWorkerObj : PooledObj, ITriggerHandler
{
    public const string PoolName = "ToolWorker";

    public const float WalkSpeed = 5f;

    public const string AnvilTag = "Tool";

    /// <summary>The animation event of the hammer blow.</summary>
    public const string HitEvent = "hit";

    public enum WorkerState
    {
        finish = 0,
        walk = 1,
        work = 2,
    }

    private ToolBuildGame? m_buildGame;
    private bool m_Listening;

    public Animator? animator { get; set; }

    /// <summary>The hammer, shown only while working.</summary>
    public Node? chuizi { get; set; }

    public ParticleSystem? vfxEffect { get; set; }

    public WorkerState worker { get; private set; }

    /// <summary>The anvil's centre: a worker that reaches this close without touching the anvil (a long frame) starts work all the same.</summary>
    public Node? anvilCentre { get; set; }

    /// <summary>Distance from the anvil's centre at which a walking worker stops at the latest.</summary>
    public float stopDistance { get; set; } = 1.5f;

    /// <summary>Hammer blows so far.</summary>
    public int Blows { get; private set; }

    public void Init()
    {
        m_buildGame = ToolBuildController.Instance.ToolGame;
        if (animator != null && !m_Listening)
        {
            animator.EventFired += OnAnimationEvent;
            m_Listening = true;
        }
        SetUpWorker();
    }

    public void SetUpWorker()
    {
        chuizi?.SetActive(false);
        if (m_buildGame?.BuildingTool == null)
        {
            worker = WorkerState.finish;
            animator?.SetTrigger("finish");
        }
        else
        {
            animator?.SetTrigger("walk");
            worker = WorkerState.walk;
        }
    }

    public void EffectPlay()
    {
        Blows++;
        vfxEffect?.Play();
    }

    protected override void Update()
    {
        var forging = m_buildGame?.BuildingTool != null;
        switch (worker)
        {
            case WorkerState.finish:
                if (forging)
                {
                    SetUpWorker();
                }
                break;
            case WorkerState.walk:
                Node.Position += Node.Forward * (GameTime.DeltaTime * WalkSpeed);
                if (anvilCentre != null && FlatDistance(anvilCentre) <= stopDistance)
                {
                    StartWork();
                }
                break;
            case WorkerState.work:
                if (forging)
                {
                    var game = m_buildGame!;
                    if (animator != null)
                    {
                        animator.Speed = (game.AdSpeedBuff ? 5f : 1f) + (game.ClickBuff ? 2f : 0f);
                    }
                }
                else
                {
                    if (animator != null)
                    {
                        animator.Speed = 1f;
                        animator.SetTrigger("finish");
                    }
                    chuizi?.SetActive(false);
                    worker = WorkerState.finish;
                }
                break;
        }
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (worker == WorkerState.walk && other.CompareTag(AnvilTag))
        {
            StartWork();
        }
    }

    public void OnTriggerExit(BoxCollider other)
    {
    }

    protected override void OnDisable()
    {
        // A worker taken back to the pool forgets the mode it worked for.
        m_buildGame = null;
        if (animator != null && m_Listening)
        {
            animator.EventFired -= OnAnimationEvent;
            m_Listening = false;
        }
    }

    private void StartWork()
    {
        worker = WorkerState.work;
        animator?.SetTrigger("work");
        chuizi?.SetActive(true);
    }

    private void OnAnimationEvent(string name)
    {
        if (name == HitEvent && worker == WorkerState.work)
        {
            AudioManger.Instance.PlayHammerSound();
            EffectPlay();
        }
    }

    private float FlatDistance(Node other)
    {
        var d = Node.Position - other.Position;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }
}
