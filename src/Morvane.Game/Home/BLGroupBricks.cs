using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>A row of a group: its bricks in laying order and how many of them were shown or handed out.</summary>
public sealed class BLGroupBricks : Component
{
    private Brick[] m_Bricks = [];

    public int BricksID { get; set; }

    public Brick[] bricks
    {
        get => m_Bricks;
        set => m_Bricks = value ?? [];
    }

    /// <summary>Invoked when the row has been handed out completely (and each time that is asked).</summary>
    public SceneEvent OnBricksFinish { get; private set; } = new();

    /// <summary>Bricks of the row already shown or handed out.</summary>
    public int nextBrickIndex { get; set; }

    /// <summary>The row's length; an empty list takes every brick found under the row, once.</summary>
    public int BrickCount
    {
        get
        {
            if (m_Bricks.Length == 0)
            {
                m_Bricks = Node.GetComponentsInChildren<Brick>(true).ToArray();
            }
            return m_Bricks.Length;
        }
    }

    protected override void CopyFrom(Component original) => OnBricksFinish = new SceneEvent();

    public void BricksStart(int _index)
    {
        nextBrickIndex = _index;
        var count = BrickCount;
        for (var i = 0; i < nextBrickIndex && i < count; i++)
        {
            m_Bricks[i].BrickFinish.Invoke();
        }
        for (var i = Math.Max(0, _index); i < count; i++)
        {
            m_Bricks[i].Node.SetActive(false);
        }
        if (nextBrickIndex >= count)
        {
            OnBricksFinish.Invoke();
        }
    }

    /// <summary>The next brick of the row, or none once every brick was handed out.</summary>
    public Brick? GetBrick()
    {
        if (nextBrickIndex >= BrickCount)
        {
            return null;
        }
        return m_Bricks[nextBrickIndex++];
    }

    public bool Finish()
    {
        if (nextBrickIndex < BrickCount)
        {
            return false;
        }
        OnBricksFinish.Invoke();
        return true;
    }
}
