/*
 * Keeps one endless scale tween that Stop pauses and Play restarts, so it is built again only when
 * it is no longer active. Calling Play while it runs leaves the rhythm undisturbed.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;

namespace Morvane.Game.UI.Effects;

/// <summary>An icon that shrinks to 0.7 and jumps back, over and over while it plays.</summary>
public sealed class LogoScaleTween : Component
{
    public Tween? scaleTween { get; private set; }

    public bool hideOnStop { get; set; }

    public void Play()
    {
        if (scaleTween is not { IsActive: true })
        {
            // Restart loops jump straight from 0.7 to the starting scale, with no way back in
            // between.
            scaleTween = Node.TweenScale(new Vector3(0.7f, 0.7f, 0.7f), 0.4f).SetLoops(-1, LoopType.Restart).SetAutoKill(false);
        }
        else if (!scaleTween.IsPlaying)
        {
            scaleTween.Restart();
        }
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }

    public void Stop()
    {
        scaleTween?.Pause();
        // Paused first, then reset, so the icon rests at full size wherever the tween had got to.
        Node.LocalScale = Vector3.One;
        if (hideOnStop)
        {
            Node.SetActive(false);
        }
    }

    protected override void CopyFrom(Component original) => scaleTween = null;
}
