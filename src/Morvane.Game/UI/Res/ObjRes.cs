using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Res;

/// <summary>
/// The pool of scene objects that come and go often (effects, the superman, obstacles, tool workers), keyed by
/// template name under "Objs/". Idle objects are inactive scene roots, handed out again in the order they came
/// back; at most <see cref="MaxIdlePerName"/> are kept per name.
/// </summary>
public static class ObjRes
{
    public const string ObjRoot = "Objs/";
    public const int MaxIdlePerName = 50;

    private static readonly Dictionary<string, List<PooledObj>> s_PooledObjs = new(StringComparer.Ordinal);

    /// <summary>Hands out an idle object of that name, or clones a new one; the object comes back active.</summary>
    public static T CreatObj<T>(string _name)
        where T : class
    {
        var obj = TakeIdle(_name) ?? CloneNew(_name);
        obj.IsInPool = false;
        obj.Node.SetActive(true);
        return obj as T ?? obj.Node.GetComponent<T>()
            ?? throw new InvalidOperationException($"Pooled object \"{_name}\" has no {typeof(T).Name}.");
    }

    /// <summary>Takes an object back: it is switched off and detached, and kept unless 50 of its name are idle.</summary>
    public static void DestoryObj(PooledObj _obj)
    {
        if (_obj == null || _obj.IsDestroyed || _obj.IsInPool || _obj.Node.IsDestroyed || _obj.Node.IsDestroyPending)
        {
            return;
        }
        _obj.IsInPool = true;
        _obj.Node.SetActive(false);
        _obj.Node.SetParent(null);
        if (!s_PooledObjs.TryGetValue(_obj.ObjName, out var list))
        {
            list = [];
            s_PooledObjs[_obj.ObjName] = list;
        }
        list.RemoveAll(IsDead);
        if (list.Count >= MaxIdlePerName)
        {
            Node.Destroy(_obj.Node);
            return;
        }
        list.Add(_obj);
    }

    /// <summary>Forgets every idle object; they stay as scene roots and go with the scene.</summary>
    static ObjRes() => EngineResets.Add(CleanPool);

    public static void CleanPool()
    {
        foreach (var list in s_PooledObjs.Values)
        {
            list.Clear();
        }
        s_PooledObjs.Clear();
    }

    /// <summary>Idle objects of a name (dead entries not counted).</summary>
    public static int IdleCount(string name) =>
        s_PooledObjs.TryGetValue(name, out var list) ? list.Count(o => !IsDead(o)) : 0;

    public static bool HasList(string name) => s_PooledObjs.ContainsKey(name);

    private static PooledObj? TakeIdle(string name)
    {
        if (!s_PooledObjs.TryGetValue(name, out var list))
        {
            return null;
        }
        // An entry destroyed with its scene while it lay here is skipped.
        while (list.Count > 0)
        {
            var obj = list[0];
            list.RemoveAt(0);
            if (!IsDead(obj))
            {
                return obj;
            }
        }
        return null;
    }

    private static PooledObj CloneNew(string name)
    {
        var template = ResourceStore.Load(ObjRoot + name);
        if (template == null)
        {
            Log.Error($"Pooled object template \"{ObjRoot}{name}\" is missing.");
            throw new InvalidOperationException($"No template \"{ObjRoot}{name}\" to pool.");
        }
        var node = Node.Instantiate(template);
        var obj = node.GetComponent<PooledObj>() ?? node.AddComponent<PooledObj>();
        obj.ObjName = name;
        return obj;
    }

    private static bool IsDead(PooledObj obj) => obj.IsDestroyed || obj.Node.IsDestroyed || obj.Node.IsDestroyPending;
}
