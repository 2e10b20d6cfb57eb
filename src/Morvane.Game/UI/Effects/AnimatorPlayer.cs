/*
 * Drives an Animator through the AnimationPlayer interface, turning each animation name into a
 * trigger of the same name. With no animator set, the calls do nothing.
 */
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Effects;

/// <summary>Plays an animator's states by trigger, passing through its "Empty" state first.</summary>
public sealed class AnimatorPlayer : Component, AnimationPlayer
{
    public const string EmptyState = "Empty";
    public const string ToEmptyTrigger = "toEmpty";

    public Animator? animator { get; set; }

    public void Play(string _name)
    {
        if (animator == null)
        {
            return;
        }
        // Outside "Empty" two triggers are set in one call, first the way back and then the
        // animation. The animator therefore needs an "Empty" state, a "toEmpty" trigger and a
        // trigger named like each animation.
        if (animator.CurrentStateName != EmptyState)
        {
            animator.SetTrigger(ToEmptyTrigger);
        }
        animator.SetTrigger(_name);
    }

    public void Reset() => animator?.Rebind();

    public void Speed(float _speed)
    {
        if (animator != null)
        {
            animator.Speed = _speed;
        }
    }
}
