using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;
using Morvane.Game.UI.Res;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// What the two coin bursts share: spinning coins cloned from the widget "UIExplodeEffectChild" (its first
/// child is the coin image), grown only when a burst needs more than ever before, and the end call carried
/// by the coin that arrives last.
/// </summary>
public abstract class CoinBurstEffect : Component
{
    public const string CoinWidget = "UIExplodeEffectChild";

    private List<Tween?> m_Spins = [];

    /// <summary>The coin nodes.</summary>
    public List<Node> images { get; private set; } = [];

    public bool TweenPlaying { get; protected set; }

    /// <summary>Switches the effect on and readies <paramref name="count"/> coins with the sprite, the rest off.</summary>
    protected void PrepareCoins(string spriteName, float particleScale, int count)
    {
        TweenPlaying = true;
        Node.SetActive(true);
        var sprite = UIRes.LoadSpriteResources(spriteName, true);
        while (images.Count < count)
        {
            var coin = UIRes.LoadWidgetPrefab(CoinWidget) is { } template ? Node.Instantiate(template) : new Node(CoinWidget);
            UIRes.AddChild(Node, coin);
            images.Add(coin);
            m_Spins.Add(null);
        }
        for (var i = 0; i < images.Count; i++)
        {
            var coin = images[i];
            coin.KillTweens();
            if (i >= count)
            {
                coin.SetActive(false);
                continue;
            }
            if (CoinImage(coin) is { } image)
            {
                image.Sprite = sprite;
                image.SetNativeSize();
            }
            coin.LocalScale = new Vector3(particleScale, particleScale, 1f);
            coin.LocalPosition = Vector3.Zero;
            coin.SetActive(true);
            // The end of a burst stops every spin; a coin used again spins again.
            if (m_Spins[i] is not { IsActive: true } && coin.ChildCount > 0)
            {
                var face = coin.GetChild(0);
                face.LocalScale = Vector3.One;
                m_Spins[i] = face.TweenScale(new Vector3(0f, 1f, 1f), 0.2f)
                    .SetEase(Ease.InQuart)
                    .SetDelay(GameRandom.Range(0f, 0.5f))
                    .SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    /// <summary>The coin that waits longest before flying home carries the end call (the first of equals).</summary>
    protected static int LastToArrive(float[] delays, int count)
    {
        var last = 0;
        for (var i = 1; i < count; i++)
        {
            if (delays[i] > delays[last])
            {
                last = i;
            }
        }
        return last;
    }

    protected static (float Min, float Max) Range(float[] values, int count)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            min = MathF.Min(min, values[i]);
            max = MathF.Max(max, values[i]);
        }
        return count == 0 ? (0f, 0f) : (min, max);
    }

    protected static Image? CoinImage(Node coin) =>
        coin.ChildCount > 0 ? coin.GetChild(0).GetComponent<Image>() : coin.GetComponent<Image>();

    protected void EndBurst()
    {
        TweenPlaying = false;
        for (var i = 0; i < m_Spins.Count; i++)
        {
            m_Spins[i]?.Kill();
            m_Spins[i] = null;
        }
        Node.SetActive(false);
    }

    protected override void CopyFrom(Component original)
    {
        images = [];
        m_Spins = [];
        TweenPlaying = false;
    }
}
