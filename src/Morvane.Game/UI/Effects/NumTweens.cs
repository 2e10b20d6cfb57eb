using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.UI.Res;

namespace Morvane.Game.UI.Effects;

/// <summary>
/// The layer of floating numbers. Numbers are cloned from <see cref="numPrefab"/> only when none is idle,
/// and go back to the idle list on the first frame after their rise ends, so the layer holds no more
/// labels than were ever in flight at once.
/// </summary>
public sealed class NumTweens : Component
{
    public NumTween? numPrefab { get; set; }

    public List<NumTween> m_inViewNum { get; private set; } = [];

    public List<NumTween> m_pooledNum { get; private set; } = [];

    /// <summary>How long a number takes in equal amounts that land close to where it started.</summary>
    public const float MergeTime = 0.5f;

    /// <summary>How close (design units) an amount must land to join a young number.</summary>
    public const float MergeDistance = 160f;

    /// <summary>More numbers than this in flight and the next joins the nearest of its kind wherever it is.</summary>
    public const int MaxInFlight = 12;

    /// <summary>
    /// Floats an amount at a point of the layer, kept inside <see cref="Bounds"/>. An equal amount of the same colour
    /// that lands near a number started less than <see cref="MergeTime"/> ago joins it ("+640 x3") instead of
    /// piling a second label on it, so a busy crew shows a few readable numbers rather than a blob.
    /// </summary>
    public NumTween Show(string _text, Vector2 _pos, Color _color)
    {
        var pos = Keep(_pos);
        var now = GameTime.Time;
        NumTween? join = null;
        var best = float.MaxValue;
        foreach (var num in m_inViewNum)
        {
            if (num.Amount != _text || num.Tint != _color)
            {
                continue;
            }
            var distance = Vector2.Distance(num.StartPosition, pos);
            var near = now - num.StartTime < MergeTime && distance < MergeDistance;
            if ((near || m_inViewNum.Count >= MaxInFlight) && distance < best)
            {
                (join, best) = (num, distance);
            }
        }
        if (join != null)
        {
            join.Add();
            return join;
        }
        var fresh = GetNum();
        fresh.Play(_text, pos, _color);
        return fresh;
    }

    /// <summary>Where numbers may start, in the layer's space (none: anywhere); a rise stays inside it too.</summary>
    public Rect? Bounds { get; set; }

    private Vector2 Keep(Vector2 pos)
    {
        if (Bounds is not { } b)
        {
            return pos;
        }
        return new Vector2(Math.Clamp(pos.X, b.XMin, b.XMax), Math.Clamp(pos.Y, b.YMin, MathF.Max(b.YMin, b.YMax - NumTween.RiseHeight)));
    }

    public NumTween GetNum()
    {
        NumTween num;
        if (m_pooledNum.Count > 0)
        {
            num = m_pooledNum[0];
            m_pooledNum.RemoveAt(0);
        }
        else
        {
            var prefab = numPrefab ?? throw new InvalidOperationException("The number layer has no number to clone.");
            num = UIRes.AddChild<NumTween>(Node, Node.Instantiate(prefab.Node));
        }
        num.Node.SetActive(true);
        m_inViewNum.Add(num);
        return num;
    }

    protected override void Update()
    {
        if (m_inViewNum.Count == 0)
        {
            return;
        }
        for (var i = m_inViewNum.Count - 1; i >= 0; i--)
        {
            var num = m_inViewNum[i];
            if (num.Finish())
            {
                m_inViewNum.RemoveAt(i);
                num.Node.SetActive(false);
                m_pooledNum.Add(num);
            }
        }
    }

    protected override void CopyFrom(Component original)
    {
        m_inViewNum = [];
        m_pooledNum = [];
    }
}
