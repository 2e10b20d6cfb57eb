using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>One floating number: it rises 100 units in a second and fades out over its last 0.2 seconds.</summary>
public sealed class NumTween : Component
{
    public const float RiseTime = 1f;
    public const float RiseHeight = 100f;
    public const float FadeDelay = 0.8f;
    public const float FadeTime = 0.2f;

    private Tween? m_Swell;

    public Text? text { get; set; }

    public RectTransform? rectTransform { get; set; }

    public bool tweenFinish { get; private set; } = true;

    /// <summary>The text it was played with and how many equal amounts it stands for (see <see cref="NumTweens.Show"/>).</summary>
    public string Amount { get; private set; } = "";

    public int Count { get; private set; }

    /// <summary>Where it started and when, for merging the next amount that lands close by.</summary>
    public Vector2 StartPosition { get; private set; }

    public float StartTime { get; private set; }

    public Color Tint { get; private set; }

    /// <summary>One more of the same amount: the label says how many, and swells for a moment.</summary>
    public void Add()
    {
        Count++;
        if (text != null)
        {
            text.Value = Amount + " x" + Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        m_Swell?.Kill();
        Node.LocalScale = new Vector3(1.15f);
        m_Swell = Node.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutQuad);
    }

    public void Play(string _text, Vector2 _pos, Color _color)
    {
        Amount = _text;
        Count = 1;
        StartPosition = _pos;
        StartTime = Morvane.Engine.Time.GameTime.Time;
        Tint = _color;
        Node.LocalScale = Vector3.One;
        var rect = rectTransform ??= GetComponent<RectTransform>();
        var label = text ??= GetComponent<Text>();
        // A number taken again while an old rise still ran must not be finished by that rise.
        Node.KillTweens();
        tweenFinish = false;
        if (label != null)
        {
            label.Value = _text;
            label.Color = _color.WithAlpha(1f);
            label.TweenFade(0f, FadeTime).SetDelay(FadeDelay);
        }
        if (rect != null)
        {
            rect.AnchoredPosition = _pos;
            rect.TweenAnchorPosY(_pos.Y + RiseHeight, RiseTime).SetEase(Ease.OutQuad).OnComplete(() => tweenFinish = true);
        }
        else
        {
            tweenFinish = true;
        }
    }

    public bool Finish() => tweenFinish;

    protected override void CopyFrom(Component original)
    {
        tweenFinish = true;
        m_Swell = null;
    }
}
