using Morvane.Engine.Scene;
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
