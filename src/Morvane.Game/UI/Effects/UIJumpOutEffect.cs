/*
 * Moves each coin twice, first in a hop from a random spot on the strip and then into the end
 * point. Show draws all starts, hops and delays before any tween begins, so that it can pick the
 * coin whose completion callback also ends the burst.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;

namespace Morvane.Game.UI.Effects;

/// <summary>Coins hop up out of a strip and then fall into an end point one after another.</summary>
public sealed class UIJumpOutEffect : CoinBurstEffect
{
    public float jumpOutTweenTime { get; set; } = 0.4f;

    /// <summary>Kept with the effect's settings; the jump does not wait for it.</summary>
    public float jumpOutDelay { get; set; } = 0.05f;

    public float moveTweenTime { get; set; } = 0.5f;

    public float maxMoveDelay { get; set; } = 0.6f;

    public void Show(Vector3 _startWorldPos, Vector3 _endWorldPos, float _width, float _JumpHight, string _spriteName, ref float arriveTime, ref float duration, float _particleScale, int count)
    {
        count = Math.Max(0, count);
        Node.Position = _startWorldPos;
        // The coins move in local space, so the node must already stand at the start position when
        // the end point is converted.
        var end = Node.InverseTransformPoint(_endWorldPos);
        PrepareCoins(_spriteName, _particleScale, count);
        var delays = new float[count];
        var hops = new Vector3[count];
        var starts = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var x = GameRandom.Range(-_width / 2f, _width / 2f);
            var t = GameRandom.Range(0.1f, 0.6f);
            starts[i] = new Vector3(x, 0f, 0f);
            // The hop covers 10 to 60 percent of the way across: from x = -50 to an end at 150, t
            // = 0.5 lands at 50.
            hops[i] = new Vector3(x + ((end.X - x) * t), GameRandom.Range(_JumpHight / 2f, _JumpHight), 0f);
            delays[i] = GameRandom.Range(0f, maxMoveDelay);
        }
        var last = LastToArrive(delays, count);
        for (var i = 0; i < count; i++)
        {
            var coin = images[i];
            coin.LocalPosition = starts[i];
            coin.TweenLocalMove(hops[i], jumpOutTweenTime).SetEase(Ease.OutQuad);
            // The wait equals the hop's length, so the two moves run end to end, and the random
            // delay stretches the flight.
            var home = coin.TweenLocalMove(end, delays[i] + moveTweenTime).SetEase(Ease.InQuad).SetDelay(jumpOutTweenTime);
            home.OnComplete(i == last ? () => { coin.SetActive(false); EndBurst(); } : () => coin.SetActive(false));
        }
        var (min, max) = Range(delays, count);
        arriveTime = min + jumpOutTweenTime + moveTweenTime;
        duration = max - min;
        // No coin exists to end the burst from its callback.
        if (count == 0)
        {
            EndBurst();
        }
    }
}
