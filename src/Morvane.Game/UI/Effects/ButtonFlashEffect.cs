using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// Sweeps a shine strip across a button again and again. The strip starts and ends beyond the button by
/// as far as it travels in <see cref="delayTime"/>, so each sweep is followed by a pause at the same speed.
/// </summary>
public sealed class ButtonFlashEffect : Component
{
    public const float Margin = 200f;

    public float tweenTime { get; set; } = 1.5f;

    public float delayTime { get; set; } = 0.5f;

    /// <summary>The shine strip.</summary>
    public Node? flasher { get; set; }

    public Tween? moveTween { get; private set; }

    protected override void OnEnable()
    {
        moveTween?.Kill();
        moveTween = null;
        if (flasher == null)
        {
            return;
        }
        var width = (Node.GetComponent<RectTransform>()?.Width ?? 0f) + Margin;
        var speed = width / tweenTime;
        var lead = speed * delayTime;
        flasher.LocalPosition = flasher.LocalPosition with { X = -((width / 2f) + lead) };
        moveTween = flasher.TweenLocalMoveX(width + lead, tweenTime + delayTime)
            .SetEase(Ease.InQuad)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        moveTween?.Kill();
        moveTween = null;
    }

    protected override void CopyFrom(Component original) => moveTween = null;
}
