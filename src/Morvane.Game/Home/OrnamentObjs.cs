using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Game.Data;

namespace Morvane.Game.Home;

/// <summary>The ornaments of a building scene: hidden until earned, then they grow into view.</summary>
public sealed class OrnamentObjs : Component
{
    public const float GrowDelay = 0.5f;
    public const float GrowTime = 0.8f;

    private List<OrnamentData> m_ornamentDatas = [];
    private readonly List<int> m_UnFinish = [];

    /// <summary>One object per ornament index of the building.</summary>
    public Node[] objs { get; set; } = [];

    /// <summary>The building whose ornaments these are; set by the scene.</summary>
    public int BuildingId { get; set; }

    public IReadOnlyList<OrnamentData> ornamentDatas => m_ornamentDatas;

    public IReadOnlyList<int> unFinish => m_UnFinish;

    protected override void Start()
    {
        m_ornamentDatas = HomeLink.OrnamentData(BuildingId);
        for (var i = 0; i < m_ornamentDatas.Count && i < objs.Length; i++)
        {
            if (!m_ornamentDatas[i].Active)
            {
                m_UnFinish.Add(i);
                objs[i].SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        for (var k = m_UnFinish.Count - 1; k >= 0; k--)
        {
            var index = m_UnFinish[k];
            if (!m_ornamentDatas[index].Active)
            {
                continue;
            }
            var obj = objs[index];
            obj.LocalScale = new Vector3(1f, 0f, 1f);
            HomeMotion.GrowIn(obj, GrowDelay, GrowTime);
            m_UnFinish.RemoveAt(k);
        }
    }

    protected override void OnDestroy() => m_ornamentDatas.Clear();
}
