using System.Buffers;
using System.Numerics;

namespace Morvane.Engine.Scene;

/// <summary>
/// A named node of the scene tree; it is also its own transform (see the other parts of this class).
/// A node made with no parent becomes a root of the active scene.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> m_Children = [];
    private Node? m_Parent;
    private bool m_ActiveSelf = true;
    private bool m_ActiveInHierarchy;

    // Detached nodes (templates, clones under construction) are outside the scene: no lifecycle runs on them.
    private bool m_Detached;

    public Node(string name = "Node", Node? parent = null)
        : this(name, parent, TemplateScope.IsBuilding || parent is { m_Detached: true })
    {
    }

    private Node(string name, Node? parent, bool detached)
    {
        Name = name;
        m_Detached = detached;
        if (parent != null)
        {
            m_Parent = parent;
            parent.m_Children.Add(this);
        }
        else if (!detached)
        {
            SceneManager.AddRoot(this);
        }
        m_ActiveInHierarchy = ComputeActive();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>True for a template kept by the resource store (and for clones while they are being built).</summary>
    public bool IsTemplate => m_Detached;

    public Node? Parent => m_Parent;

    public IReadOnlyList<Node> Children => m_Children;

    public int ChildCount => m_Children.Count;

    public Node GetChild(int index) => m_Children[index];

    public Node Root
    {
        get
        {
            var node = this;
            while (node.m_Parent != null)
            {
                node = node.m_Parent;
            }
            return node;
        }
    }

    public int SiblingIndex
    {
        get
        {
            var list = m_Parent?.m_Children ?? SceneManager.RootList;
            return list.IndexOf(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent?.m_Children ?? SceneManager.RootList;
        if (!list.Remove(this))
        {
            return;
        }
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || m_Dying || IsDestroyed)
        {
            return;
        }
        m_ActiveSelf = value;
        RefreshActive();
    }

    public bool IsChildOf(Node other)
    {
        for (var node = this; node != null; node = node.m_Parent)
        {
            if (node == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent || m_Dying || IsDestroyed)
        {
            return;
        }
        if (parent != null && (parent.m_Dying || parent.IsDestroyed))
        {
            throw new InvalidOperationException($"Cannot put '{Name}' under destroyed node '{parent.Name}'.");
        }
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent.Name}'.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
        }
        else if (!m_Detached)
        {
            SceneManager.RemoveRoot(this);
        }
        m_Parent = parent;
        if (parent != null)
        {
            parent.m_Children.Add(this);
        }
        else if (!m_Detached)
        {
            SceneManager.AddRoot(this);
        }
        MarkDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        RefreshActive();
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by a relative path of child names, such as "BaseUI/Top/Static/TopBar".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in m_Children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Finds the first descendant (depth first, in child order) with the given name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in m_Children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => $"Node '{Name}'";

    private bool ComputeActive() =>
        !m_Detached && !IsDestroyed && m_ActiveSelf && (m_Parent == null || m_Parent.m_ActiveInHierarchy);

    private void RefreshActive()
    {
        var now = ComputeActive();
        if (now == m_ActiveInHierarchy)
        {
            return;
        }
        m_ActiveInHierarchy = now;
        // Callbacks may add or remove components and children, so each list is walked as a copy; the copies are
        // rented, since rows of a scrolling list switch parts of themselves on and off every frame.
        var count = m_Components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        m_Components.CopyTo(components);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A callback may switch the node again; stop as soon as it no longer matches.
                if (m_ActiveInHierarchy != now)
                {
                    break;
                }
                if (now)
                {
                    components[i].OnNodeActivated();
                }
                else
                {
                    components[i].OnNodeDeactivated();
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var childCount = m_Children.Count;
        var children = ArrayPool<Node>.Shared.Rent(childCount);
        m_Children.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                children[i].RefreshActive();
            }
        }
        finally
        {
            ArrayPool<Node>.Shared.Return(children, clearArray: true);
        }
    }
}
