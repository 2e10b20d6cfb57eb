/*
 * Runs a coin burst in two moves per coin: out to a random target around the box, then home to the
 * end point. Show prepares the coins, draws all targets and delays, and only then starts the
 * tweens, because it must know which coin counts as last. That coin's completion callback also
 * ends the burst.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;

namespace Morvane.Game.UI.Effects;

/// <summary>Coins burst out to the sides and edges of a box, then fly to an end point one after another.</summary>
public sealed class UIExplodeEffect : CoinBurstEffect
{
    public const float IndexDelay = 0.006f;

    public float explodeTweenTime { get; set; } = 0.3f;

    public float moveDelay { get; set; } = 0.05f;

    public float moveTweenTime { get; set; } = 0.5f;

    public float maxMoveDelay { get; set; } = 0.5f;

    public void Show(Vector3 _pos, Vector3 _endPos, float _width, float _hight, string _spriteName, ref float arriveTime, ref float duration, float _particleScale, int count)
    {
        count = Math.Max(0, count);
        PrepareCoins(_spriteName, _particleScale, count);
        Node.LocalPosition = _pos;
        var half = count / 2;
        var targets = new Vector3[count];
        var delays = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Only a burst of two or more coins sends some to the sides.
            targets[i] = count > 1 && i < half
                ? new Vector3(GameRandom.Value < 0.5f ? 0.7f * _width : -0.7f * _width, GameRandom.Range(-_hight / 2f, _hight / 2f), 0f)
                : new Vector3(GameRandom.Range(-_width / 2f, _width / 2f), GameRandom.Value < 0.5f ? _hight : -_hight, 0f);
            // This lengthens the flight home rather than postponing it: a delay of 0.2 with the
            // default move time gives a 0.7 second flight.
            delays[i] = GameRandom.Range(0f, maxMoveDelay);
        }
        var last = LastToArrive(delays, count);
        for (var i = 0; i < count; i++)
        {
            var coin = images[i];
            coin.TweenLocalMove(targets[i], explodeTweenTime).SetEase(Ease.OutQuad);
            // Side coins leave together and the rest are staggered by index. With 5 coins and the
            // defaults, coins 0 and 1 start at 0.35 and coin 4 at 0.374.
            var start = explodeTweenTime + moveDelay + (count > 1 && i < half ? 0f : IndexDelay * i);
            var home = coin.TweenLocalMove(_endPos, delays[i] + moveTweenTime).SetEase(Ease.InQuad).SetDelay(start);
            home.OnComplete(i == last ? () => { coin.SetActive(false); EndBurst(); } : () => coin.SetActive(false));
            if (coin.ChildCount > 0)
            {
                // The child is pushed towards the side its coin burst to.
                var push = targets[i].X >= 0f ? GameRandom.Range(80, 200) : -GameRandom.Range(81, 201);
                coin.GetChild(0).TweenPunchPosition(new Vector3(push, 0f, 0f), 0.6f, 0, 0f).SetDelay(start);
            }
        }
        var (min, max) = Range(delays, count);
        arriveTime = min + explodeTweenTime + moveTweenTime;
        duration = max - min;
        // Without coins there is no completion callback to end the burst.
        if (count == 0)
        {
            EndBurst();
        }
    }
}
