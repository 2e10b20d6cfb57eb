using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>The tool a worker carries bricks with; it decides how many a trip takes and where they ride.</summary>
public class WorkerTool : Component
{
    /// <summary>Bricks taken per trip.</summary>
    public int maxCount { get; set; } = 1;

    public virtual void SetBrick(Brick? _brick, int _buildingID) => _brick?.SetOnHand(_buildingID);

    public virtual void SetBrick(Brick[] _brick, int _buildingID)
    {
        ArgumentNullException.ThrowIfNull(_brick);
        foreach (var brick in _brick)
        {
            brick?.SetOnHand(_buildingID);
        }
    }

    public virtual void ThrowBrick()
    {
    }

    public virtual bool HasBrick() => false;

    public virtual Vector3 HeadBrickTargetPos() => Vector3.Zero;
}
