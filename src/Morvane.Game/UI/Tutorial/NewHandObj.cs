using System.Numerics;
using Morvane.Game.Core;

namespace Morvane.Game.UI.Tutorial;

/// <summary>
/// One step of the new-hand guide, owned by the control the step is done on. It is shown at most once per
/// visit of the home screen; a step shown but not finished is due again on the next visit, with a new object.
/// </summary>
public sealed class NewHandObj
{
    private readonly NewHandTypes m_type;
    private bool m_waitting;
    private bool m_active;

    /// <param name="_type">The step.</param>
    /// <param name="_index">The player's <c>NewHandIndex</c>: the last step done.</param>
    public NewHandObj(NewHandTypes _type, int _index)
    {
        m_type = _type;
        m_waitting = _index < (int)_type;
    }

    public NewHandTypes GetMType => m_type;

    /// <summary>Not shown yet in this visit and not done.</summary>
    public bool Waitting => m_waitting;

    /// <summary>Its hand is shown and the step is not finished.</summary>
    public bool Active => m_active;

    /// <summary>True when the step is waiting and due now: the last step done is the one before it.</summary>
    public bool Check(int _index) => m_waitting && _index + 1 == (int)m_type;

    public void Show(Vector3 _pos, Vector2 _offect)
    {
        m_waitting = false;
        m_active = true;
        EventCenter.Broadcast(EGameEvent.home_NewHandShow, m_type, _pos, _offect);
    }

    public void Click()
    {
        if (m_active)
        {
            EventCenter.Broadcast(EGameEvent.home_NewHandClick, m_type);
        }
    }

    public void Finish()
    {
        if (m_active)
        {
            m_active = false;
            EventCenter.Broadcast(EGameEvent.home_NewHandFinish, m_type);
        }
    }
}
