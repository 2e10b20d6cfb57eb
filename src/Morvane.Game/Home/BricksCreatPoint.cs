/*
 * Hands out the remaining bricks one at a time and sends workers along paths with them. PointStart
 * comes first: it sets the speed and finds the first unfinished row, and two indexes then mark
 * where supply stands. AddWorker sends a worker in; UpdateWorkers queues those whose walk has
 * ended and starts the front one through WorkerStart. WorkerStart and UpdateSuperman both draw
 * from GetBrick, so they share one sequence and one heap. Once it runs dry, queued workers are
 * sent out instead, and the last one raises workerFinish.
 */
using Morvane.Engine.Paths;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>
/// A brick point: its heap, the groups it supplies in laying order, its workers with their queue,
/// the paths by which workers come and go, and the superman's stand.
/// </summary>
public sealed class BricksCreatPoint : Component
{
    public const float TIME_SUPERMAN_DURATION = 0.12f;

    /// <summary>
    /// A worker is in at most one of these two lists; one sent out for good is in neither, though
    /// workers still holds it.
    /// </summary>
    private List<WorkerObj> m_waittingWorkers = [];
    private List<WorkerObj> m_workingWorkers = [];
    private Superman? m_super;
    private float timer_supermanBrick;
    private float time_spacing;
    private float timer_spawn;

    public BLayerGroup[] bLGroups { get; set; } = [];

    public List<WorkerObj> workers { get; private set; } = [];

    public WaypointPath? enterPath { get; set; }

    public WaypointPath? outPath { get; set; }

    /// <summary>Invoked when the last worker has left.</summary>
    public SceneEvent workerFinish { get; private set; } = new();

    public BrickHeap? brickHeap { get; set; }

    public Node? supermanPoint { get; set; }

    public int CurGroupIndex { get; private set; }

    public int CurBricksIndex { get; private set; }

    public int TotalBrickCount { get; private set; }

    /// <summary>Spacing between workers on a path, in scene units.</summary>
    public float min_workerDistance { get; set; } = 1.3f;

    public float workerSpeed { get; private set; }

    public IReadOnlyList<WorkerObj> WaitingWorkers => m_waittingWorkers;

    public IReadOnlyList<WorkerObj> WorkingWorkers => m_workingWorkers;

    public Superman? CurrentSuperman => m_super;

    public float TimeSpacing => time_spacing;

    /// <summary>
    /// A copied point gets its own event, so it does not share listeners with the point it was
    /// copied from.
    /// </summary>
    protected override void CopyFrom(Component original) => workerFinish = new SceneEvent();

    /// <summary>
    /// Call once, after the rows are restored: the position comes from the rows' own state, and the
    /// total is added to, not reset.
    /// </summary>
    public void PointStart(int _finishCount, float _workerSpeed)
    {
        workerSpeed = _workerSpeed;
        foreach (var group in bLGroups)
        {
            TotalBrickCount += group.GetGroupBricksCount();
        }
        for (var g = 0; g < bLGroups.Length; g++)
        {
            var rows = bLGroups[g].bricks;
            for (var b = 0; b < rows.Length; b++)
            {
                // Asking finished rows announces them again; that is how they are found.
                if (!rows[b].Finish())
                {
                    CurGroupIndex = g;
                    CurBricksIndex = b;
                    SetBrickHeapColor();
                    return;
                }
            }
        }
    }

    public void InitWhenBuilding() => brickHeap?.BuildStart();

    public void AddWorker(int _buildId)
    {
        var template = ResourceStore.Load("Objs/Worker" + HomeLink.UserToolId())
            ?? ResourceStore.Load("Objs/Worker0")
            ?? throw new InvalidOperationException("No worker model under Objs/Worker.");
        var worker = Node.Instantiate(template, Node).GetComponent<WorkerObj>()
            ?? throw new InvalidOperationException("The worker model has no WorkerObj.");
        workers.Add(worker);
        worker.SetBuildId(_buildId);
        // Walking in counts as a trip without a brick; when it ends, UpdateWorkers moves the
        // worker to the queue.
        m_workingWorkers.Add(worker);
        worker.MoveCreat(enterPath, workerSpeed);
    }

    public void UpdateWorkers(float _delay)
    {
        // Backwards, because RemoveAt shifts the later entries down and a forward loop would skip
        // one.
        for (var i = m_workingWorkers.Count - 1; i >= 0; i--)
        {
            var worker = m_workingWorkers[i];
            if (worker.FinishCircle())
            {
                m_workingWorkers.RemoveAt(i);
                m_waittingWorkers.Add(worker);
            }
        }
        timer_spawn += _delay;
        if (timer_spawn >= time_spacing && m_waittingWorkers.Count > 0)
        {
            timer_spawn = 0f;
            // Distance over speed gives the wait: 1.3 units at speed 2.6 is 0.5 s. The speed must
            // be above zero, or the wait becomes infinite. A speed change alters the wait only
            // from the next start on.
            time_spacing = min_workerDistance / workerSpeed;
            WorkerStart();
        }
    }

    public void WorkerStart()
    {
        var brick = GetBrick();
        var worker = m_waittingWorkers[0];
        m_waittingWorkers.RemoveAt(0);
        if (brick == null)
        {
            worker.MoveCreat(outPath, workerSpeed);
            // Raised as soon as the last worker is sent off, not when it reaches the end of the
            // way out.
            if (m_workingWorkers.Count == 0 && m_waittingWorkers.Count == 0)
            {
                CallFinish();
            }
            return;
        }
        m_workingWorkers.Add(worker);
        // Read after the first GetBrick, which may have moved to the next group, and before the
        // further ones, which may move past the last. The whole trip follows the first brick's
        // group.
        var path = bLGroups[CurGroupIndex].path.Length > 0 ? bLGroups[CurGroupIndex].path[0] : null;
        var maxCount = worker.workerTool?.maxCount ?? 1;
        if (maxCount <= 1)
        {
            worker.MoveCreat(path, brick, workerSpeed);
            return;
        }
        var trip = new List<Brick>(maxCount) { brick };
        // One try per free slot: an exhausted point leaves the trip short.
        for (var i = 1; i < maxCount; i++)
        {
            var more = GetBrick();
            if (more != null)
            {
                trip.Add(more);
            }
        }
        worker.MoveCreat(path, trip.ToArray(), workerSpeed);
    }

    public Brick? GetBrick()
    {
        if (CurGroupIndex >= bLGroups.Length)
        {
            return null;
        }
        var rows = bLGroups[CurGroupIndex].bricks;
        if (CurBricksIndex < rows.Length && rows[CurBricksIndex].Finish())
        {
            CurBricksIndex++;
            SetBrickHeapColor();
        }
        // Runs after the row step so that finishing a group's last row opens the next group in the
        // same call: with 3 rows, index 2 becomes 3, then row 0 of the next group.
        if (CurBricksIndex >= rows.Length)
        {
            CurGroupIndex++;
            CurBricksIndex = 0;
            SetBrickHeapColor();
        }
        if (CurGroupIndex >= bLGroups.Length)
        {
            return null;
        }
        var brick = bLGroups[CurGroupIndex].bricks[CurBricksIndex].GetBrick();
        brickHeap?.GetBrick();
        return brick;
    }

    public void ChangeSpeed(float _speed)
    {
        workerSpeed = _speed;
        foreach (var worker in workers)
        {
            worker.ChangeSpeed(_speed);
        }
    }

    public void ChangeMul(bool _click, bool _speedBuff)
    {
        foreach (var worker in workers)
        {
            worker.UpdateEffect(_click, _speedBuff);
        }
    }

    /// <summary>
    /// Switches only the effect node; the bricks' gold material comes from the heap's own routine,
    /// started by InitWhenBuilding.
    /// </summary>
    public void UpdateBrickGold(bool active) => brickHeap?.UpdateGoldBrick(active);

    public void UpdateSuperman(bool _active, float _delay)
    {
        if (_active)
        {
            if (m_super == null)
            {
                m_super = ObjRes.CreatObj<Superman>("Superman");
                m_super.Show(supermanPoint ?? Node, TIME_SUPERMAN_DURATION);
                // Starts the timer full, so with any positive delay the next active call already
                // has a brick due.
                timer_supermanBrick = TIME_SUPERMAN_DURATION;
            }
            else if (timer_supermanBrick > TIME_SUPERMAN_DURATION)
            {
                // Subtracting keeps the remainder, so 0.14 leaves 0.02 and the average pace holds.
                // The interval is spent even if the superman is not ready, so no backlog builds
                // up.
                timer_supermanBrick -= TIME_SUPERMAN_DURATION;
                if (m_super.Ready)
                {
                    var brick = GetBrick();
                    if (brick != null)
                    {
                        brick.SetUp(m_super.BrickStartPosition);
                        brick.BrickEnale();
                    }
                }
            }
            timer_supermanBrick += _delay;
        }
        else if (m_super != null)
        {
            m_super.Hide();
            m_super = null;
        }
    }

    /// <summary>
    /// Takes the colour from the row's first brick and refills the heap. Does nothing when the
    /// position is past the last row or group, which GetBrick passes through briefly.
    /// </summary>
    public void SetBrickHeapColor()
    {
        if (brickHeap == null || CurGroupIndex >= bLGroups.Length)
        {
            return;
        }
        var rows = bLGroups[CurGroupIndex].bricks;
        if (CurBricksIndex < rows.Length && rows[CurBricksIndex].BrickCount > 0)
        {
            brickHeap.SetUp(rows[CurBricksIndex].bricks[0].Renderer?.Material);
        }
    }

    public void CallFinish() => workerFinish.Invoke();
}
