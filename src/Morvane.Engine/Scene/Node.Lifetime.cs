using System.Numerics;
using Morvane.Engine.Logging;

namespace Morvane.Engine.Scene;

/// <summary>Creation by cloning, destruction and survival across scene loads.</summary>
public sealed partial class Node
{
    private bool m_DontDestroyOnLoad;

    public bool IsDestroyed { get; private set; }

    private bool m_Dying;

    /// <summary>True from the moment a destruction is scheduled (or starts) until the node is destroyed.</summary>
    public bool IsDestroyPending
    {
        get => m_DestroyScheduled || m_Dying;
        internal set => m_DestroyScheduled = value;
    }

    private bool m_DestroyScheduled;

    internal bool SurvivesSceneLoad => m_DontDestroyOnLoad;

    /// <summary>Destroys the node and everything under it at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(Node? node, float delay = 0)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }
        if (node.m_Detached)
        {
            // Templates belong to the resource store; clone them, do not destroy them.
            Log.Warning($"Destroy ignored: '{node.Name}' is a template.");
            return;
        }
        SceneLoop.ScheduleDestroy(node, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component, float delay = 0)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        SceneLoop.ScheduleDestroy(component, delay);
    }

    /// <summary>Marks the root of this node's tree to survive scene loads.</summary>
    public static void DontDestroyOnLoad(Node node) => node.Root.m_DontDestroyOnLoad = true;

    /// <summary>
    /// Destroys at once: components get OnDisable and OnDestroy, the tree leaves the scene.
    /// The engine calls it at the end of the frame; scene loads call it for the roots they replace.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || m_Dying)
        {
            return;
        }
        MarkDying();
        NotifyDestroyed();
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
        else if (!m_Detached)
        {
            SceneManager.RemoveRoot(this);
        }
    }

    // The whole tree is marked first, so that callbacks of its components cannot move parts of it away.
    private void MarkDying()
    {
        m_Dying = true;
        foreach (var child in m_Children)
        {
            child.MarkDying();
        }
    }

    private void NotifyDestroyed()
    {
        foreach (var component in m_Components.ToArray())
        {
            component.DestroyNow(detach: false);
        }
        IsDestroyed = true;
        m_Dying = false;
        m_DestroyScheduled = false;
        m_ActiveInHierarchy = false;
        foreach (var child in m_Children.ToArray())
        {
            child.NotifyDestroyed();
        }
    }

    /// <summary>
    /// Clones a tree with its components. The clone keeps the original's local placement and is put
    /// under <paramref name="parent"/> (or becomes a scene root); references inside the tree point into the clone.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone destroyed node '{original.Name}'.");
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component component)
            {
                ComponentCloner.Remap(component, (Component)pair.Key, map);
            }
        }
        var detached = TemplateScope.IsBuilding || parent is { m_Detached: true };
        clone.SetDetached(detached);
        if (parent != null)
        {
            clone.m_Parent = parent;
            parent.m_Children.Add(clone);
        }
        else if (!detached)
        {
            SceneManager.AddRoot(clone);
        }
        clone.RefreshActive();
        return clone;
    }

    /// <summary>Clones a tree and places the clone at a world position and rotation.</summary>
    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var clone = Instantiate(original, parent);
        clone.Position = position;
        clone.Rotation = rotation;
        return clone;
    }

    private static Node CloneTree(Node source, Node? parent, Dictionary<object, object> map)
    {
        var node = new Node(source.Name, parent, detached: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            m_ActiveSelf = source.m_ActiveSelf,
            m_LocalPosition = source.m_LocalPosition,
            m_LocalRotation = source.m_LocalRotation,
            m_LocalScale = source.m_LocalScale,
            m_EulerHint = source.m_EulerHint,
            m_HasEulerHint = source.m_HasEulerHint,
        };
        map[source] = node;
        foreach (var component in source.m_Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var copy = component.CloneFor(node);
            node.m_Components.Add(copy);
            map[component] = copy;
        }
        foreach (var child in source.m_Children)
        {
            CloneTree(child, node, map);
        }
        return node;
    }

    private void SetDetached(bool detached)
    {
        m_Detached = detached;
        foreach (var child in m_Children)
        {
            child.SetDetached(detached);
        }
    }
}
