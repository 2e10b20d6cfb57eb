/*
 * Shows or hides the brick in the hand and keeps its golden look in step with the buff. Update
 * polls the buff, borrows a glow effect from the pool when it starts and gives it back when it
 * ends. A non-null m_goldBrick marks the glow as on, so each change is handled once.
 */
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>The look-alike brick in the hand of the single-brick tool, golden during the gold-brick buff.</summary>
public sealed class WorkerBrick : Component
{
    private PooledObj? m_goldBrick;
    private Material? m_mat;

    public Node? childCenter { get; set; }

    public MeshRenderer? mesh { get; set; }

    public bool HasGoldGlow => m_goldBrick != null;

    public void SetEnable(Material? _mat)
    {
        m_mat = _mat;
        if (mesh != null && _mat != null)
        {
            mesh.Material = _mat;
        }
        Node.SetActive(true);
    }

    public void SetDisable()
    {
        Node.SetActive(false);
        // Hands the glow back at once, without waiting for Update to see the buff end.
        ReturnGlow();
    }

    protected override void Update()
    {
        var gold = HomeLink.GoldBrickBuffActive();
        if (gold && m_goldBrick == null)
        {
            m_goldBrick = ObjRes.CreatObj<PooledObj>("GoldBrickEffect");
            m_goldBrick.Node.SetParent(childCenter ?? Node, false);
            m_goldBrick.Node.LocalPosition = Vector3.Zero;
            if (mesh != null)
            {
                // Remembers the current material before the golden one replaces it, because
                // ReturnGlow restores the mesh from m_mat.
                m_mat = mesh.Material;
                mesh.Material = MatRes.GoldBrickMaterial;
            }
        }
        else if (!gold && m_goldBrick != null)
        {
            ReturnGlow();
        }
    }

    private void ReturnGlow()
    {
        // Without a glow there is nothing to undo, so SetDisable can call this whether or not the
        // buff was on.
        if (m_goldBrick == null)
        {
            return;
        }
        m_goldBrick.DestroyObj();
        m_goldBrick = null;
        if (mesh != null && m_mat != null)
        {
            mesh.Material = m_mat;
        }
    }
}
