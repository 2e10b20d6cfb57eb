/*
 * Holds a node's components in the order they were added and finds them by type on the node, below
 * it or above it. T may be an interface or a base class, and destroyed components are passed over.
 * Both AddComponent forms end in Attach, which binds, lists and then activates the component.
 * Searches downward take a node before its children, and the plural ones return new arrays that
 * later changes to the tree do not affect.
 */
using System.Numerics;

namespace Morvane.Engine.Scene;

/// <summary>The component half of a node.</summary>
public sealed partial class Node
{
    /// <summary>
    /// CloneTree adds to this list directly, without Attach and its activation step.
    /// </summary>
    private readonly List<Component> m_Components = [];

    /// <summary>
    /// A live view, not a copy: adding or removing a component during a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Component> Components => m_Components;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        // Needs a public parameterless constructor; CreateInstance throws when the type has none.
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed node '{Name}'.");
        }
        component.AttachTo(this);
        // Listed before activation, so code run by OnNodeActivated can already find the component
        // on its node. On an inactive node no activation happens here.
        m_Components.Add(component);
        if (m_ActiveInHierarchy)
        {
            component.OnNodeActivated();
        }
    }

    internal void DetachComponent(Component component) => m_Components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving mark only quiets the compiler; the out value is null when the method
        // returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return [.. found];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tested again at each child, so an inactive branch is skipped whole. Nodes of a detached
        // tree pass regardless of the flag.
        if (!includeInactive && !m_ActiveInHierarchy && !m_Detached)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        // Depth first: a match deep under the first child wins over one directly on the second
        // child.
        foreach (var child in m_Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectDeep(found, includeInactive);
        return [.. found];
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at the node itself and ignores active state, unlike the downward searches.
        for (var node = this; node != null; node = node.m_Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private void CollectOwn<T>(List<T> found)
        where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
    }

    private void CollectDeep<T>(List<T> found, bool includeInactive)
        where T : class
    {
        // Templates are inactive by nature; searching inside one ignores the flag.
        if (!includeInactive && !m_ActiveInHierarchy && !m_Detached)
        {
            return;
        }
        CollectOwn(found);
        foreach (var child in m_Children)
        {
            child.CollectDeep(found, includeInactive);
        }
    }
}
