/*
 * Adds up frame time and, each time creatTime has passed, spawns a footprint at the current foot's
 * position and rotation, then switches feet.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>Leaves footprints behind a walking worker, left and right in turn.</summary>
public sealed class StepParEffect : Component
{
    public Node? leftStep { get; set; }

    public Node? rightStep { get; set; }

    public float creatTime { get; set; } = 0.2f;

    public float creatTimer { get; set; }

    public bool left { get; set; } = true;

    protected override void Update()
    {
        creatTimer += GameTime.DeltaTime;
        if (creatTimer < creatTime || creatTime <= 0f)
        {
            return;
        }
        // Subtracting keeps the remainder, so the pace stays even: at 0.2 a timer of 0.25 leaves
        // 0.05. One frame makes at most one step.
        creatTimer -= creatTime;
        var foot = left ? leftStep : rightStep;
        if (foot != null)
        {
            var step = ObjRes.CreatObj<PooledObj>(left ? "LeftStepEffect" : "RightStepEffect");
            step.Node.SetPositionAndRotation(foot.Position, foot.Rotation);
        }
        left = !left;
    }
}
