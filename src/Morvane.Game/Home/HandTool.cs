/*
 * Carries one brick from pick-up to throw: SetBrick hides the real brick under the hand's node and
 * shows the look-alike in its material, and ThrowBrick reverses this and lets the brick go.
 * m_brick is set only between the two and is what HasBrick reports.
 */
using System.Numerics;
using Morvane.Engine.Rendering;

namespace Morvane.Game.Home;

/// <summary>One brick in the hand: the real brick is hidden and a look-alike rides in the hand.</summary>
public sealed class HandTool : WorkerTool
{
    private Brick? m_brick;

    public WorkerBrick? handBrick { get; set; }

    public override void SetBrick(Brick? _brick, int _buildingID)
    {
        if (_brick == null)
        {
            return;
        }
        _brick.SetOnHand(_buildingID);
        m_brick = _brick;
        var hand = handBrick?.Node.Parent;
        if (hand != null)
        {
            _brick.Node.SetParent(hand, false);
            _brick.Node.LocalPosition = Vector3.Zero;
        }
        _brick.Node.SetActive(false);
        handBrick?.SetEnable(_brick.GetComponent<MeshRenderer>()?.Material);
    }

    public override void ThrowBrick()
    {
        handBrick?.SetDisable();
        if (m_brick != null)
        {
            // Switched back on before BrickEnale, because SetBrick left the node inactive.
            m_brick.Node.SetActive(true);
            m_brick.BrickEnale();
        }
        m_brick = null;
    }

    public override bool HasBrick() => m_brick != null;

    /// <summary>
    /// Zero stands for an empty hand, so check HasBrick before using it as a target.
    /// </summary>
    public override Vector3 HeadBrickTargetPos() => m_brick?.BrickPos ?? Vector3.Zero;
}
