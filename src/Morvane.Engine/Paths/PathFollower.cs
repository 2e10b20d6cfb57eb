using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Paths;

/// <summary>
/// Moves its node along a <see cref="WaypointPath"/> at a speed in units per scaled second, from the first
/// waypoint to the last, turning it to face the way it goes (about the vertical axis only).
/// </summary>
public sealed class PathFollower : Component
{
    public WaypointPath? Path { get; private set; }

    public float Speed { get; private set; }

    /// <summary>Distance travelled along the path.</summary>
    public float Distance { get; private set; }

    public bool IsMoving { get; private set; }

    /// <summary>True once the last waypoint was reached (until the next start).</summary>
    public bool ReachedEnd { get; private set; }

    /// <summary>Face the direction of travel while moving.</summary>
    public bool OrientToPath { get; set; } = true;

    /// <summary>Raised once when the end of the path is reached.</summary>
    public event Action<PathFollower>? Finished;

    public void SetPath(WaypointPath path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    /// <summary>Puts the node on the path's first waypoint and sets it moving.</summary>
    public void StartMove()
    {
        if (Path == null)
        {
            throw new InvalidOperationException("The follower has no path.");
        }
        Distance = 0f;
        ReachedEnd = false;
        IsMoving = true;
        Place();
        if (Path.Count < 2)
        {
            Arrive();
        }
    }

    public void Move(WaypointPath path, float speed)
    {
        SetPath(path);
        ChangeSpeed(speed);
        StartMove();
    }

    public void ChangeSpeed(float speed) => Speed = MathF.Max(0f, speed);

    public void Stop() => IsMoving = false;

    /// <summary>Carries on from where it stopped.</summary>
    public void Resume()
    {
        if (Path != null && !ReachedEnd)
        {
            IsMoving = true;
        }
    }

    protected override void Update()
    {
        if (!IsMoving || Path == null)
        {
            return;
        }
        Distance += Speed * GameTime.DeltaTime;
        var length = Path.Length;
        if (Distance >= length)
        {
            Distance = length;
            Place();
            Arrive();
            return;
        }
        Place();
    }

    private void Place()
    {
        var point = Path!.Evaluate(Distance, out var direction);
        Node.Position = point;
        var flat = direction with { Y = 0 };
        if (OrientToPath && flat.LengthSquared() > 1e-8f)
        {
            Node.LookAt(point + flat);
        }
    }

    private void Arrive()
    {
        IsMoving = false;
        ReachedEnd = true;
        Finished?.Invoke(this);
    }
}
