/*
 * Restores a building from its saved brick count and then passes worker updates, speeds and buffs
 * on to its brick points. Init comes first and sets the building id that later workers are given.
 * BuildingGameView then calls the Change and Update methods while the building is under
 * construction, and the view's own Update moves the workers with the frame's delta.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Game.Home;

/// <summary>The root component of a building model: holds its building and brick points and fans the view's calls out to them.</summary>
public sealed class BuildingView : Component
{
    private int m_buildId;
    private float m_workerSpeed;
    private int m_workerCount;
    private int m_addWorkerIndex;
    private ObsAdView? m_obsAdView;

    public Building? building { get; set; }

    public BricksCreatPoint[] bricksCreatPoints { get; set; } = [];

    /// <summary>Where obstacles land.</summary>
    public Node? itemPoint { get; set; }

    public int BuildId => m_buildId;

    public int WorkerCount => m_workerCount;

    public void Init(int _buildId, int _finishCount, bool _review)
    {
        m_buildId = _buildId;
        building?.Init(_finishCount);
        foreach (var point in bricksCreatPoints)
        {
            if (_review)
            {
                // A building under review has its points finished at once; otherwise they are
                // prepared for building.
                point.CallFinish();
            }
            else
            {
                point.InitWhenBuilding();
            }
        }
        // Reuses the ObsAdView already on the model, or adds one. Without an itemPoint the
        // building's own position serves as the landing place.
        m_obsAdView = Node.GetComponent<ObsAdView>() ?? Node.AddComponent<ObsAdView>();
        m_obsAdView.AddListening(itemPoint?.Position ?? Node.Position);
    }

    protected override void Update()
    {
        var delta = GameTime.DeltaTime;
        foreach (var point in bricksCreatPoints)
        {
            point.UpdateWorkers(delta);
        }
    }

    public void ChangeWorkerSpeed(float _speed, bool _click, bool _speedBuff)
    {
        // The speed goes out only when it differs from the last one sent, although the caller
        // passes it every frame. The two buff flags below are sent on every call, so a flag change
        // gets through even when the speed stays equal.
        if (_speed != m_workerSpeed)
        {
            m_workerSpeed = _speed;
            foreach (var point in bricksCreatPoints)
            {
                point.ChangeSpeed(_speed);
            }
        }
        foreach (var point in bricksCreatPoints)
        {
            point.ChangeMul(_click, _speedBuff);
        }
    }

    public void UpdateSuperMan(bool _active, float _delay)
    {
        foreach (var point in bricksCreatPoints)
        {
            point.UpdateSuperman(_active, _delay);
        }
    }

    public void UpdateGoldBuff(bool _active)
    {
        foreach (var point in bricksCreatPoints)
        {
            point.UpdateBrickGold(_active);
        }
    }

    public void AddWorker()
    {
        if (bricksCreatPoints.Length == 0)
        {
            return;
        }
        // Round robin: with three points, workers go to 0, 1, 2 and then 0 again, which keeps the
        // crews within one worker of each other.
        bricksCreatPoints[m_addWorkerIndex].AddWorker(m_buildId);
        m_addWorkerIndex++;
        if (m_addWorkerIndex >= bricksCreatPoints.Length)
        {
            m_addWorkerIndex = 0;
        }
    }

    public void UpdateWorkerCount(int _count)
    {
        // Adds at most one worker per call, so going from 2 to 5 takes three calls and the
        // caller's timer sets the pace. A lower count removes nobody.
        if (m_workerCount < _count)
        {
            m_workerCount++;
            AddWorker();
        }
    }
}
