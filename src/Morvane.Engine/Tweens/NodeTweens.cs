/*
 * Builds tweens that read and write a node's position, scale or Euler angles through a getter and
 * setter closed over that node. The move and scale methods go through Make to Tween.To, the
 * punches use Tween.Punch, and the rotations use RotateBy, which has its own interpolation. Each
 * path ends in SetTarget(node), and KillTweens passes that same node to Tween.Kill, so a tween
 * built without the target would not be tied to the node.
 */
using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Tweens;

/// <summary>Tweens of a node's transform; each has the node as target and dies with it.</summary>
public static class NodeTweens
{
    public static Tween TweenMove(this Node node, Vector3 end, float duration) =>
        Make(node, () => node.Position, v => node.Position = v, end, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so other code or tweens may change
    /// Y and Z meanwhile. A running TweenMove writes all three axes, so together with this one the
    /// last to write decides X.
    /// </summary>
    public static Tween TweenMoveX(this Node node, float end, float duration) =>
        Make(node, () => node.Position.X, v => node.Position = node.Position with { X = v }, end, duration);

    /// <summary>
    /// Works on world Y; under a rotated parent this can change more than one component of the
    /// local position.
    /// </summary>
    public static Tween TweenMoveY(this Node node, float end, float duration) =>
        Make(node, () => node.Position.Y, v => node.Position = node.Position with { Y = v }, end, duration);

    public static Tween TweenMoveZ(this Node node, float end, float duration) =>
        Make(node, () => node.Position.Z, v => node.Position = node.Position with { Z = v }, end, duration);

    /// <summary>
    /// The end is relative to the parent, so the node still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tween TweenLocalMove(this Node node, Vector3 end, float duration) =>
        Make(node, () => node.LocalPosition, v => node.LocalPosition = v, end, duration);

    public static Tween TweenLocalMoveX(this Node node, float end, float duration) =>
        Make(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, end, duration);

    /// <summary>
    /// Moves along the parent's Y axis, which is not the world's when the parent is rotated.
    /// </summary>
    public static Tween TweenLocalMoveY(this Node node, float end, float duration) =>
        Make(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, end, duration);

    public static Tween TweenLocalMoveZ(this Node node, float end, float duration) =>
        Make(node, () => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v }, end, duration);

    public static Tween TweenScale(this Node node, Vector3 end, float duration) =>
        Make(node, () => node.LocalScale, v => node.LocalScale = v, end, duration);

    /// <summary>
    /// Uses one factor for the three axes: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Node node, float end, float duration) => node.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Replaces X alone on the current scale, so it can run beside TweenScaleY.
    /// </summary>
    public static Tween TweenScaleX(this Node node, float end, float duration) =>
        Make(node, () => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v }, end, duration);

    public static Tween TweenScaleY(this Node node, float end, float duration) =>
        Make(node, () => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v }, end, duration);

    /// <summary>Turns to world Euler angles (degrees), each angle the short way round.</summary>
    public static Tween TweenRotate(this Node node, Vector3 endEuler, float duration) =>
        RotateBy(node, () => node.EulerAngles, v => node.EulerAngles = v, endEuler, duration);

    /// <summary>Turns to local Euler angles (degrees), each angle the short way round.</summary>
    public static Tween TweenLocalRotate(this Node node, Vector3 endEuler, float duration) =>
        RotateBy(node, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, endEuler, duration);

    /// <summary>
    /// Reads and writes the whole local position, so a local move running on the same node competes
    /// with it for the same value.
    /// </summary>
    public static Tween TweenPunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => node.LocalPosition, v => node.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(node);

    public static Tween TweenPunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => node.LocalScale, v => node.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tween TweenPunchRotation(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => node.LocalEulerAngles, v => node.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(node);

    /// <summary>Kills the node's tweens; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tween.Kill(node, complete);

    /// <summary>
    /// The type of the end value picks between this overload, for single components, and the one
    /// for whole vectors.
    /// </summary>
    private static Tween Make(Node node, Func<float> getter, Action<float> setter, float end, float duration) =>
        Tween.To(getter, setter, end, duration).SetTarget(node);

    private static Tween Make(Node node, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tween.To(getter, setter, end, duration).SetTarget(node);

    /// <summary>
    /// Plain interpolation from 350 to 10 degrees would turn back through 340. Here the difference
    /// is +20, so the angle passes 360 at t = 0.5 and ends at 370, which is the same direction as
    /// 10. It follows that a tween cannot make a turn of more than half a circle on an axis: from
    /// 0, an end of 270 turns by -90, and an end of 360 does not turn at all.
    /// </summary>
    private static Tween RotateBy(Node node, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        // The end is reached from the start by the shortest turn on each axis.
        return new Tweener<Vector3>(getter, setter, end, duration, (start, target, t) => new Vector3(
            start.X + (EulerMath.DeltaAngle(start.X, target.X) * t),
            start.Y + (EulerMath.DeltaAngle(start.Y, target.Y) * t),
            start.Z + (EulerMath.DeltaAngle(start.Z, target.Z) * t))).SetTarget(node);
    }
}
