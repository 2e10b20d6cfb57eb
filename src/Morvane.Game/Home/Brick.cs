/*
 * Takes a brick from its place in the building and flies it back. SetOnHand or SetUp records the
 * place first, since BrickEnale uses it as the target of the flight. Until the landing, a routine
 * adds or removes the gold effect as the buff changes. Land then reports the brick, removes the
 * effects and invokes BrickFinish.
 */
using System.Collections;
using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Core;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Home;

/// <summary>A brick at its final place in the building; it is hidden until laid, carried, thrown and lands.</summary>
public sealed class Brick : Component
{
    public const float RiseTime = 0.18f;
    public const float HangTime = 0.05f;
    public const float DropTime = 0.08f;

    private Node? m_Parent;
    private Vector3 m_pos;
    private Vector3 m_localAngle;
    private Vector3 m_childCenter;
    private PooledObj? m_trail;
    private PooledObj? m_goldBrick;
    private Material? m_mat;
    private Routine? m_GoldRoutine;
    private MeshRenderer? m_Renderer;

    public int BrickID { get; set; }

    public int BlockID { get; set; }

    public int LayerID { get; set; }

    /// <summary>World position of the brick's place, recorded when it was taken.</summary>
    public Vector3 BrickPos => m_pos;

    /// <summary>Invoked when the brick has landed, and during the restore.</summary>
    public SceneEvent BrickFinish { get; private set; } = new();

    /// <summary>True from the throw until the landing.</summary>
    public bool Flying { get; private set; }

    internal Vector3 ChildCenter => m_childCenter;

    internal bool HasGoldGlow => m_goldBrick != null;

    public MeshRenderer? Renderer => m_Renderer ??= GetComponent<MeshRenderer>();

    /// <summary>
    /// A copy gets its own event and looks up its own renderer, so it neither calls the original's
    /// listeners nor recolours the original.
    /// </summary>
    protected override void CopyFrom(Component original)
    {
        BrickFinish = new SceneEvent();
        m_Renderer = null;
    }

    /// <summary>Taken by a tool: remembers the place; the castle and the clock tower lay their bricks along x.</summary>
    public void SetOnHand(int _buildingID)
    {
        m_Parent = Node.Parent;
        m_pos = Node.Position;
        m_localAngle = Node.LocalEulerAngles;
        m_childCenter = _buildingID is 4 or 5 ? new Vector3(-0.25f, 0f, 0f) : new Vector3(0f, 0f, 0.25f);
    }

    /// <summary>Taken by the superman: leaves its place for his hand, with a trail.</summary>
    public void SetUp(Vector3 _pos)
    {
        // Recorded before the node moves to the hand, or the brick would later fly to the hand.
        m_pos = Node.Position;
        m_localAngle = Node.LocalEulerAngles;
        Node.Position = _pos;
        Node.LocalEulerAngles = Vector3.Zero;
        m_trail = ObjRes.CreatObj<PooledObj>("SupermanBrickTrail");
        m_trail.Node.SetParent(Node, false);
        m_trail.Node.LocalPosition = Vector3.Zero;
        Node.SetActive(true);
        StartGoldRoutine();
    }

    /// <summary>Thrown: flies back to its place and lands.</summary>
    public void BrickEnale()
    {
        if (Node.ActiveInHierarchy)
        {
            StartGoldRoutine();
        }
        // The parent comes back before the flight because the recorded angles are local to it.
        // SetUp records no parent, so a brick that only went through there stays where it hangs.
        if (m_Parent != null)
        {
            Node.SetParent(m_Parent);
        }
        Flying = true;
        HomeMotion.Fly(Node, m_pos, m_localAngle, RiseTime, HangTime, DropTime, Land);
    }

    private void StartGoldRoutine()
    {
        // SetUp and BrickEnale may both ask for the routine; a second loop beside the first is
        // avoided.
        if (m_GoldRoutine is { IsRunning: true })
        {
            return;
        }
        m_GoldRoutine = StartRoutine(UpdateActive());
    }

    private IEnumerator UpdateActive()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            var gold = HomeLink.GoldBrickBuffActive();
            // The effect's reference doubles as the state, so it is created once when the buff
            // begins and dropped once when it ends.
            if (gold && m_goldBrick == null)
            {
                m_goldBrick = ObjRes.CreatObj<PooledObj>("GoldBrickEffect");
                m_goldBrick.Node.SetParent(Node, false);
                m_goldBrick.Node.LocalPosition = m_childCenter;
                if (Renderer != null)
                {
                    // The usual material is kept before the swap, as DropGlow needs it to undo the
                    // gold.
                    m_mat = Renderer.Material;
                    Renderer.Material = MatRes.GoldBrickMaterial;
                }
            }
            else if (!gold && m_goldBrick != null)
            {
                DropGlow();
            }
        }
    }

    private void DropGlow()
    {
        if (m_goldBrick == null)
        {
            return;
        }
        m_goldBrick.DestroyObj();
        m_goldBrick = null;
        if (Renderer != null && m_mat != null)
        {
            Renderer.Material = m_mat;
        }
    }

    private void Land()
    {
        Flying = false;
        var gold = false;
        // Fills gold through the reference, so it has to run before the broadcast that passes both
        // results on.
        var text = HomeLink.BrickFinish(ref gold);
        EventCenter.Broadcast(EGameEvent.home_BrickToGold, Node.Position, text, gold);
        var smoke = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        smoke.Node.Position = Node.Position;
        if (m_trail != null)
        {
            m_trail.DestroyObj();
            m_trail = null;
        }
        // The endless routine stops before the glow is dropped; left running, it would add the
        // glow again while the buff lasts. BrickFinish comes last, so its listeners find the brick
        // landed and in its usual material.
        StopAllRoutines();
        m_GoldRoutine = null;
        DropGlow();
        BrickFinish.Invoke();
    }
}
