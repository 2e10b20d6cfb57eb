using System.Collections;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>
/// The heap of display bricks at a brick point. It hides one per hand-out and fills up again before it runs low;
/// it always shows the material of the row being supplied, or gold during the gold-brick buff.
/// </summary>
public sealed class BrickHeap : Component
{
    // The heap is refilled on the hand-out that would leave this many display bricks, or fewer, shown.
    private const int KeepShown = 10;

    private int m_index;
    private bool m_goldBrick;
    private Material? m_mat;
    private bool m_Building;
    private Routine? m_HeapRoutine;

    public Node[] bricks { get; set; } = [];

    /// <summary>Played on refill and on colour change.</summary>
    public EffectPlayer? particlePlay { get; set; }

    /// <summary>Shown during the gold-brick buff.</summary>
    public Node? goldBrickEffect { get; set; }

    public int Index => m_index;

    public bool IsGold => m_goldBrick;

    public Material? CurrentMaterial => m_mat;

    public void SetUp(Material? _mat)
    {
        m_mat = _mat;
        particlePlay?.Play();
        m_index = 0;
        foreach (var brick in bricks)
        {
            brick.SetActive(true);
            if (!m_goldBrick)
            {
                SetMaterial(brick, _mat);
            }
        }
    }

    public void GetBrick()
    {
        if (bricks.Length == 0)
        {
            return;
        }
        if (m_index < bricks.Length)
        {
            bricks[m_index].SetActive(false);
        }
        m_index++;
        if (m_index > bricks.Length - KeepShown)
        {
            foreach (var brick in bricks)
            {
                brick.SetActive(true);
            }
            particlePlay?.Play();
            m_index = 0;
        }
    }

    public void UpdateGoldBrick(bool _active)
    {
        if (goldBrickEffect != null && goldBrickEffect.ActiveSelf != _active)
        {
            goldBrickEffect.SetActive(_active);
        }
    }

    /// <summary>Starts the gold check; a heap still switched off starts it when it is switched on.</summary>
    public void BuildStart()
    {
        m_Building = true;
        if (Node.ActiveInHierarchy)
        {
            m_HeapRoutine = StartRoutine(HeapUpdate());
        }
    }

    protected override void OnEnable()
    {
        if (m_Building && m_HeapRoutine is not { IsRunning: true })
        {
            m_HeapRoutine = StartRoutine(HeapUpdate());
        }
    }

    public IEnumerator HeapUpdate()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            var gold = HomeLink.GoldBrickBuffActive();
            if (gold && !m_goldBrick)
            {
                foreach (var brick in bricks)
                {
                    SetMaterial(brick, MatRes.GoldBrickMaterial);
                }
                m_goldBrick = true;
            }
            else if (!gold && m_goldBrick)
            {
                foreach (var brick in bricks)
                {
                    SetMaterial(brick, m_mat);
                }
                m_goldBrick = false;
            }
        }
    }

    private static void SetMaterial(Node brick, Material? mat)
    {
        if (mat != null && brick.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = mat;
        }
    }
}
