/*
 * Runs an endless scale tween on its own node from OnEnable to OnDisable. The settings are read
 * when the tween is built, so a change takes effect at the next enabling.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;

namespace Morvane.Game.UI.Effects;

/// <summary>Makes a button breathe while it is on: scale 1 to <see cref="toScale"/> and back, for ever.</summary>
public sealed class ButtonScaleEffect : Component
{
    public float tweenTime { get; set; } = 0.35f;

    public float delayTime { get; set; }

    public float toScale { get; set; } = 1.05f;

    public Tween? moveTween { get; private set; }

    protected override void OnEnable()
    {
        // The tween starts from the current scale, so the node is put back to 1 first. With the
        // defaults it grows to 1.05 in 0.35 seconds and shrinks back in another 0.35.
        Node.LocalScale = Vector3.One;
        moveTween?.Kill();
        moveTween = Node.TweenScale(new Vector3(toScale, toScale, toScale), tweenTime)
            .SetDelay(delayTime)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        // Killed before the scale is reset, so that the button does not stay at a size between 1
        // and toScale.
        moveTween?.Kill();
        moveTween = null;
        Node.LocalScale = Vector3.One;
    }

    protected override void CopyFrom(Component original) => moveTween = null;
}
