using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>A tool that carries several bricks per trip; the kinds differ only in which node each brick rides on.</summary>
public abstract class MultiBrickTool : WorkerTool
{
    private Brick[]? m_brick;

    public BrickPositons[] brickPos { get; set; } = [];

    /// <summary>The bricks of the current trip, in slot order.</summary>
    public IReadOnlyList<Brick> Carried => m_brick ?? [];

    /// <summary>The node brick <paramref name="index"/> rides on, or null when the tool has none for it.</summary>
    protected abstract Node? HandFor(int index);

    public override void SetBrick(Brick[] _brick, int _buildingID)
    {
        ArgumentNullException.ThrowIfNull(_brick);
        if (_brick.Length == 0)
        {
            return;
        }
        base.SetBrick(_brick, _buildingID);
        for (var i = 0; i < _brick.Length; i++)
        {
            if (_brick[i] != null && HandFor(i) is { } hand)
            {
                MultiBrickCarry.Place(_brick[i], hand, i < brickPos.Length ? brickPos[i].For(_buildingID) : null);
            }
        }
        m_brick = _brick;
    }

    public override void ThrowBrick()
    {
        if (m_brick != null)
        {
            foreach (var brick in m_brick)
            {
                brick?.BrickEnale();
            }
        }
        m_brick = null;
    }

    public override bool HasBrick() => m_brick != null;

    public override Vector3 HeadBrickTargetPos() => m_brick is { Length: > 0 } ? m_brick[0].BrickPos : Vector3.Zero;
}
