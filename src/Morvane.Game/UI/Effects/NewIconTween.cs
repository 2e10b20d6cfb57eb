/*
 * Runs one endless routine, started in Awake, that takes the badge through its stages one after
 * another. A round lasts about 35.5 seconds: 0.5 to grow, 0.5 of rest, 12 of wobbling, 12 of rest,
 * 0.5 to shrink and 10 out of sight.
 */
using System.Collections;
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;

namespace Morvane.Game.UI.Effects;

/// <summary>A "new" badge that pops in, wobbles, rests, shrinks away and comes back, for as long as it lives.</summary>
public sealed class NewIconTween : Component
{
    protected override void Awake() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (true)
        {
            Node.LocalScale = Vector3.Zero;
            yield return new WaitForEndOfFrame();
            yield return Wait(Node.TweenScale(Vector3.One, 0.5f));
            yield return new WaitForSeconds(0.5f);
            // Ten swings of 1.2 seconds make 12; the even number brings the badge back to the
            // angle it started from.
            yield return Wait(Node.TweenLocalRotate(new Vector3(0, 0, 15), 1.2f).SetLoops(10, LoopType.Yoyo).SetEase(Ease.InElastic));
            yield return new WaitForSeconds(12f);
            yield return Wait(Node.TweenScale(Vector3.Zero, 0.5f));
            yield return new WaitForSeconds(10f);
        }
    }

    /// <summary>
    /// Also ends when the tween is no longer active, so a tween killed from elsewhere does not hold
    /// up the routine for ever.
    /// </summary>
    private static WaitUntil Wait(Tween tween) => new(() => !tween.IsActive || tween.IsComplete);
}
