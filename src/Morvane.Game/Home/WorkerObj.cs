/*
 * Moves one worker along a path and ties its tool, animation and effects to that walk. A MoveCreat
 * call starts the path, loads the tool and, when there are bricks, works out targetPos. Update
 * then throws the load once the worker comes within ThrowDistance of that point, and FinishCircle
 * throws whatever is left when the path has ended. The tool's HasBrick is the shared state that
 * keeps a load from being thrown twice.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Paths;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>A builder: walks its group's loop with bricks on its tool, throws them as it passes their place and queues again.</summary>
public sealed class WorkerObj : Component
{
    public const float ThrowDistance = 3f;

    // The animations are made for the base speed.
    private const float AnimationBaseSpeed = 5f;

    /// <summary>
    /// The point that triggers the throw; set by StartCarrying for each load and read only while
    /// the tool has bricks.
    /// </summary>
    private Vector3 targetPos;
    private int m_buildId;
    private bool m_Listening;

    public PathFollower? moveCompment { get; set; }

    public Animator? animator { get; set; }

    public Node? brickPos { get; set; }

    public WorkerTool? workerTool { get; set; }

    public Node? clickEffect { get; set; }

    public Node? speedBuffEffect { get; set; }

    public EffectPlayer? earnUpgradeEffect { get; set; }

    public Vector3 TargetPos => targetPos;

    public int BuildId => m_buildId;

    protected override void Start()
    {
        EventCenter.AddListener(EGameEvent.home_UpgradeEarnBuff, OnUpgradeEarn);
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener(EGameEvent.home_UpgradeEarnBuff, OnUpgradeEarn);
            m_Listening = false;
        }
    }

    /// <summary>
    /// Must be set before a MoveCreat with bricks, since the id is handed to the tool, which may
    /// seat bricks by building.
    /// </summary>
    public void SetBuildId(int _id) => m_buildId = _id;

    /// <summary>Walks a path empty-handed (in to the heap, or out).</summary>
    public void MoveCreat(WaypointPath? _path, float _speed)
    {
        Follow(_path, _speed);
        animator?.SetTrigger("outBrick");
    }

    public void MoveCreat(WaypointPath? _path, Brick? _brick, float _speed)
    {
        Follow(_path, _speed);
        workerTool?.SetBrick(_brick, m_buildId);
        StartCarrying(_path, _brick != null);
    }

    public void MoveCreat(WaypointPath? _path, Brick[] _brick, float _speed)
    {
        Follow(_path, _speed);
        workerTool?.SetBrick(_brick, m_buildId);
        StartCarrying(_path, _brick is { Length: > 0 });
    }

    /// <summary>True once the path has ended; the bricks still carried are thrown there.</summary>
    public bool FinishCircle()
    {
        // A worker without a path follower counts as finished, so the caller is not left waiting
        // for it.
        if (moveCompment != null && moveCompment.IsMoving)
        {
            return false;
        }
        ThrowBrick();
        return true;
    }

    public void ThrowBrick()
    {
        // With an empty tool this does nothing, so FinishCircle may call it after Update has
        // already thrown the load.
        if (workerTool != null && workerTool.HasBrick())
        {
            workerTool.ThrowBrick();
            animator?.SetTrigger("outBrick");
        }
    }

    public void ChangeSpeed(float _speed)
    {
        // The follower is changed only during a walk, as Follow gives the next path its own speed;
        // the animation is rescaled either way.
        if (moveCompment != null && moveCompment.IsMoving)
        {
            moveCompment.ChangeSpeed(_speed);
        }
        if (animator != null)
        {
            animator.Speed = _speed / AnimationBaseSpeed;
        }
    }

    public void UpdateEffect(bool _click, bool _speedBuff)
    {
        // Acts only when the state differs, so repeated calls with the same flags do not switch
        // the node again.
        if (clickEffect != null && clickEffect.ActiveSelf != _click)
        {
            clickEffect.SetActive(_click);
        }
        if (speedBuffEffect != null && speedBuffEffect.ActiveSelf != _speedBuff)
        {
            speedBuffEffect.SetActive(_speedBuff);
        }
    }

    protected override void Update()
    {
        // The throw check runs on even frames only; a fast worker can pass its spot and throws at the path's end.
        if (GameTime.FrameCount % 2 != 0 || workerTool == null || !workerTool.HasBrick())
        {
            return;
        }
        if (Vector3.Distance(Node.Position, targetPos) < ThrowDistance)
        {
            ThrowBrick();
        }
    }

    private void Follow(WaypointPath? path, float speed)
    {
        if (moveCompment == null || path == null)
        {
            return;
        }
        moveCompment.Move(path, speed);
        if (animator != null)
        {
            // Keeps the steps matched to the ground covered: at speed 7.5 the animation runs at
            // 7.5 / 5 = 1.5.
            animator.Speed = speed / AnimationBaseSpeed;
        }
    }

    private void StartCarrying(WaypointPath? path, bool hasBrick)
    {
        if (!hasBrick || workerTool == null)
        {
            animator?.SetTrigger("outBrick");
            return;
        }
        // The tool must already hold the new bricks, as the multi-brick tool answers with its
        // first brick's place; both callers run SetBrick first.
        var head = workerTool.HeadBrickTargetPos();
        // The brick's place can lie high above or beside the walkway, farther than ThrowDistance
        // from any point on it. Taking the closest point on the path gives a spot the worker does
        // pass. Without a path the brick's own place is used.
        targetPos = path != null ? path.ClosestPoint(head) : head;
        animator?.SetTrigger("brick");
    }

    private void OnUpgradeEarn() => earnUpgradeEffect?.Play();
}
