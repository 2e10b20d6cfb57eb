using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;

namespace Morvane.Game.Home;

/// <summary>The few tweened motions of the home scene.</summary>
internal static class HomeMotion
{
    /// <summary>A thrown brick: turns back to its place while it rises above it, hangs, then drops in.</summary>
    public static void Fly(Node node, Vector3 place, Vector3 localAngles, float rise, float hang, float drop, Action landed)
    {
        node.TweenLocalRotate(localAngles, rise);
        var flight = new Sequence();
        flight.Append(node.TweenMove(place + new Vector3(0f, 1f, 0f), rise));
        flight.AppendInterval(hang);
        flight.Append(node.TweenMove(place, drop));
        flight.SetTarget(node);
        flight.OnComplete(landed);
    }

    public static void MoveTo(Node node, Vector3 target, float duration, Action arrived) =>
        node.TweenMove(target, duration).OnComplete(arrived);

    public static void Kill(Node node) => node.KillTweens();

    /// <summary>An earned ornament: shown as its growth starts, from flat to full height.</summary>
    public static void GrowIn(Node node, float delay, float duration) =>
        node.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).SetDelay(delay).OnStart(() => node.SetActive(true));
}
