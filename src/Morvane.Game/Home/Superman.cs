/*
 * Flies a pooled figure between a fixed point in the sky and its target, and exposes whether it is
 * shown and ready to throw. Show starts the flight in, whose end sets Ready and starts the throw
 * animation. Hide clears both flags at once but returns the object to the pool only when the
 * flight out ends.
 */
using System.Numerics;
using Morvane.Engine.Effects;
using Morvane.Engine.Scene;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>The superman of the advert buff: flies in from high above, throws a brick every beat, flies away into the pool.</summary>
public sealed class Superman : PooledObj
{
    public const float FlightTime = 1f;

    public static readonly Vector3 SkyPosition = new(0f, 80f, 0f);

    public Animator? animator { get; set; }

    /// <summary>Length in seconds of one throw of the animation.</summary>
    public float tweenClip { get; set; } = 0.5f;

    public Node? brickStartPos { get; set; }

    public Node? flyEffect { get; set; }

    public bool Active { get; private set; }

    /// <summary>Arrived and throwing.</summary>
    public bool Ready { get; private set; }

    public Vector3 BrickStartPosition => (brickStartPos ?? Node).Position;

    public void Show(Node _targetPoint, float _animationTime)
    {
        ArgumentNullException.ThrowIfNull(_targetPoint);
        Active = true;
        Ready = false;
        // Stops a flight still under way, which would otherwise go on moving the node against the
        // new one.
        HomeMotion.Kill(Node);
        Node.Position = SkyPosition;
        Node.Rotation = _targetPoint.Rotation;
        flyEffect?.SetActive(true);
        HomeMotion.MoveTo(Node, _targetPoint.Position, FlightTime, () =>
        {
            Ready = true;
            if (animator != null)
            {
                // Stretches or squeezes one throw to fit the beat: a 0.5 s clip with a beat of
                // 0.25 s plays at speed 2. _animationTime must be above zero.
                animator.Speed = tweenClip / _animationTime;
                animator.SetTrigger("play");
            }
            flyEffect?.SetActive(false);
        });
    }

    public void Hide()
    {
        Active = false;
        Ready = false;
        animator?.SetTrigger("wait");
        flyEffect?.SetActive(true);
        HomeMotion.Kill(Node);
        HomeMotion.MoveTo(Node, SkyPosition, FlightTime, () =>
        {
            flyEffect?.SetActive(false);
            // Pooling waits for the end of the flight, so the figure stays visible while it
            // leaves.
            DestroyObj();
        });
    }

    public void SuperManUpdate(float _delay)
    {
    }
}
