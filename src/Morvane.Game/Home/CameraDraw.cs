using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>The camera rig of the building scenes: a drag turns it a fixed step; after the finish it turns slowly by itself.</summary>
public sealed class CameraDraw : Component
{
    private bool m_finish;
    private bool m_Listening;

    /// <summary>Degrees per drag event.</summary>
    public float dragSpeed { get; set; } = 2f;

    public bool IsFinished => m_finish;

    /// <summary>The rig's turn about the vertical axis in degrees, as the drags and the finish have added it up.</summary>
    public float Yaw { get; private set; }

    protected override void Awake()
    {
        EventCenter.AddListener<Vector2>(EGameEvent.home_CameraDrag, Drag);
        EventCenter.AddListener(EGameEvent.home_BuildFinish, Finish);
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            EventCenter.RemoveListener<Vector2>(EGameEvent.home_CameraDrag, Drag);
            EventCenter.RemoveListener(EGameEvent.home_BuildFinish, Finish);
            m_Listening = false;
        }
    }

    public void Drag(Vector2 _vector)
    {
        if (!m_finish)
        {
            Turn(_vector.X < 0 ? -dragSpeed : dragSpeed);
        }
    }

    public void Finish() => m_finish = true;

    protected override void Update()
    {
        if (m_finish)
        {
            Turn(dragSpeed * -3f * GameTime.DeltaTime);
        }
    }

    // Added on the parent's vertical axis, the same as adding to the Euler Y angle, without reading angles back.
    private void Turn(float degrees)
    {
        Yaw += degrees;
        Node.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Node.LocalRotation);
    }
}
