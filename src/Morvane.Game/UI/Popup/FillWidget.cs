using System.Globalization;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Popup;

/// <summary>A counter label that counts up to its maximum while a remaining value runs down to zero.</summary>
public sealed class FillWidget : Component
{
    private Tween? m_Tween;

    public Text? m_Text { get; set; }

    public int curNum { get; private set; }

    public int maxNum { get; private set; }

    /// <summary>Takes the data; the delay is not used (the label changes at once).</summary>
    public void Show(UIItemFillData _fillData, float delayTime)
    {
        ArgumentNullException.ThrowIfNull(_fillData);
        _ = delayTime;
        curNum = _fillData.CurValue;
        maxNum = _fillData.MaxValue;
        if (m_Text != null)
        {
            m_Text.Value = _fillData.Text;
        }
    }

    public void Show(int _num)
    {
        if (m_Text != null)
        {
            m_Text.Value = (maxNum - _num).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Runs the remaining value from <see cref="curNum"/> to 0 linearly; the delay is not used.</summary>
    public Tween TweenToZero(float _delayTime, float _totalTime)
    {
        _ = _delayTime;
        m_Tween?.Kill();
        m_Tween = Tween.Value(curNum, 0f, _totalTime, v => Show((int)MathF.Floor(v)))
            .SetEase(Ease.Linear)
            .SetTarget(Node);
        return m_Tween;
    }

    protected override void CopyFrom(Component original) => m_Tween = null;
}
