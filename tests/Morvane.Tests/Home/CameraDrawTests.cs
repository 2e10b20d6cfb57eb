/*
 * Checks the camera rig that turns on drag events until the building is finished, then turns by
 * itself. The rig is driven through the global EventCenter, so it must stop listening when its
 * node is destroyed.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Home;

public class CameraDrawTests : EngineTestBase
{

    [Fact]
    public void Drags_turn_a_fixed_step_until_the_finish_then_the_rig_turns_by_itself()
    {
        var rig = new Node("Rig").AddComponent<CameraDraw>();
        foreach (var drag in new[] { new Vector2(-300, 4), new Vector2(-1, 0), new Vector2(0, 80), new Vector2(25, -9) })
        {
            EventCenter.Broadcast(EGameEvent.home_CameraDrag, drag);
        }
        // Only the sign of the horizontal drag counts: below zero turns by -2, zero or more by +2.
        Assert.Equal(-2f - 2f + 2f + 2f, rig.Yaw, 4);

        EventCenter.Broadcast(EGameEvent.home_BuildFinish);
        EventCenter.Broadcast(EGameEvent.home_CameraDrag, new Vector2(-50, 0));
        Frames(10, 0.1f);
        // Ten frames of 0.1 s at -6 degrees a second give -6; a drag still obeyed would have made
        // it -8.
        Assert.Equal(-6f, rig.Yaw, 3);
        // The rig's rotation matches the angle it added up.
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Node.LocalRotation);
        Assert.Equal(-6f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 3);

        Node.Destroy(rig.Node);
        Frames(1);
        Assert.Equal(-1, EventCenter.ListenerCount(EGameEvent.home_CameraDrag));
    }
}
