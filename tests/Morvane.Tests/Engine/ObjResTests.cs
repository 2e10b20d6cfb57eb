/*
 * Checks how `ObjRes` hands out pooled scene objects and takes them back. The constructor
 * registers one bare template and one that already carries `PooledEffect`, and the tests clone
 * from them by short name. Objects go out through `CreatObj` and return through `DestroyObj` or by
 * being switched off. Idle counts and object identity then show whether a clone was reused or
 * built anew.
 */
using System.Numerics;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Game.UI.Res;

namespace Morvane.Tests.Engine;

public sealed class ObjResTests : EngineTestBase
{
    public ObjResTests()
    {
        // The store path carries the "Objs/" prefix, while the tests ask the pool for "BrickSmoke"
        // alone.
        ResourceStore.RegisterTemplate("Objs/BrickSmoke", () => new Node("BrickSmoke"));
        ResourceStore.RegisterTemplate("Objs/Spark", () =>
        {
            var node = new Node("Spark");
            node.AddComponent<PooledEffect>();
            return node;
        });
    }


    [Fact]
    public void A_template_without_a_pooled_behaviour_gets_one_and_returned_objects_come_back_in_order()
    {
        var parent = new Node("parent");
        var first = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        var second = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        Assert.Equal("BrickSmoke", first.ObjName);
        Assert.False(ObjRes.HasList("BrickSmoke"));

        first.Node.SetParent(parent);
        first.Node.Position = new Vector3(3, 4, 5);
        first.DestroyObj();
        second.DestroyObj();
        // Returning an object that is already idle must not queue it twice, so the count below
        // stays at 2.
        first.DestroyObj();
        Assert.True(ObjRes.HasList("BrickSmoke"));
        Assert.Equal(2, ObjRes.IdleCount("BrickSmoke"));
        Assert.False(first.Node.ActiveSelf);
        Assert.Null(first.Node.Parent);

        // Idle objects leave in the order they came back, and the position set before the return
        // is still there. Taking both empties the pool, so the third request needs a new clone.
        var again = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        Assert.Same(first, again);
        Assert.True(again.Node.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 4, 5), again.Node.Position);
        Assert.Same(second, ObjRes.CreatObj<PooledObj>("BrickSmoke"));
        Assert.NotSame(first, ObjRes.CreatObj<PooledObj>("BrickSmoke"));
    }

    [Fact]
    public void The_fifty_first_object_returned_in_a_row_is_destroyed()
    {
        // ToList creates all 51 before the first return, so none of them is a reused object.
        var objs = Enumerable.Range(0, 51).Select(_ => ObjRes.CreatObj<PooledObj>("BrickSmoke")).ToList();
        objs.ForEach(o => o.DestroyObj());
        Frames(1);
        Assert.Equal(50, ObjRes.IdleCount("BrickSmoke"));
        Assert.All(objs.Take(50), o => Assert.False(o.Node.IsDestroyed));
        // Index 50 is the fifty-first return, which finds 50 objects already idle.
        Assert.True(objs[50].Node.IsDestroyed);
    }

    [Fact]
    public void Entries_destroyed_with_their_scene_and_forgotten_pools_give_fresh_clones()
    {
        SceneManager.Register("Next", () => { });
        var old = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        old.DestroyObj();
        // The load destroys the idle node with its scene, and the pool must not hand that dead
        // entry out again.
        SceneManager.LoadScene("Next");
        var fresh = ObjRes.CreatObj<PooledObj>("BrickSmoke");
        Assert.NotSame(old, fresh);
        Assert.False(fresh.Node.IsDestroyed);

        fresh.DestroyObj();
        ObjRes.CleanPool();
        Assert.NotSame(fresh, ObjRes.CreatObj<PooledObj>("BrickSmoke"));
        Assert.Throws<InvalidOperationException>(() => ObjRes.CreatObj<PooledObj>("Missing"));
    }

    [Fact]
    public void An_effect_returns_itself_when_switched_off_but_not_when_destroyed_with_the_scene()
    {
        var effect = ObjRes.CreatObj<PooledEffect>("Spark");
        effect.Node.SetActive(false);
        Assert.Equal(1, ObjRes.IdleCount("Spark"));
        Assert.Same(effect, ObjRes.CreatObj<PooledEffect>("Spark"));

        // Destruction under a holder must not count as a return. A returned object loses its
        // parent, so the effect would otherwise show up among the roots.
        var holder = new Node("holder");
        effect.Node.SetParent(holder);
        Node.Destroy(holder);
        Frames(1);
        Assert.True(effect.Node.IsDestroyed);
        Assert.Equal(0, ObjRes.IdleCount("Spark"));
        Assert.DoesNotContain(effect.Node, SceneManager.Roots);
    }
}
