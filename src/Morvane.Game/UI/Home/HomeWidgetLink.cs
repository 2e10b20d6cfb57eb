using System.Reflection;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Home;

/// <summary>
/// A widget of the home window that another area supplies: found by path and behaviour name, and called by the
/// names of its wiring operations. A widget that is not in the template is simply absent.
/// </summary>
public sealed class HomeWidgetLink
{
    private readonly Dictionary<string, MethodInfo?> m_methods = [];

    private HomeWidgetLink(Component component)
    {
        Component = component;
    }

    public Component Component { get; }

    /// <summary>The behaviour named <paramref name="typeName"/> on the node at <paramref name="path"/>, or none.</summary>
    public static HomeWidgetLink? Find(Node root, string path, string typeName)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.Find(path);
        if (node == null)
        {
            return null;
        }
        foreach (var component in node.GetComponents<Component>())
        {
            if (component.GetType().Name == typeName)
            {
                return new HomeWidgetLink(component);
            }
        }
        return null;
    }

    /// <summary>Calls a public operation without arguments, when the widget has one by that name.</summary>
    public void Call(string method)
    {
        if (!m_methods.TryGetValue(method, out var info))
        {
            info = Component.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            m_methods[method] = info;
        }
        info?.Invoke(Component, null);
    }
}
