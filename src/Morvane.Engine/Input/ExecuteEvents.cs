using Morvane.Engine.Scene;

namespace Morvane.Engine.Input;

/// <summary>Sends a pointer event to the handlers of a node, or of the first node up the tree that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handlers of type T on the node; true when there was one.</summary>
    public static bool Execute<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        if (node == null || node.IsDestroyed)
        {
            return false;
        }
        var any = false;
        foreach (var c in node.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                call(handler, data);
                any = true;
            }
        }
        return any;
    }

    /// <summary>The first node from this one upwards with an active handler of type T.</summary>
    public static Node? GetEventHandler<T>(Node? node)
        where T : class, IEventHandler
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }
        return null;
    }

    /// <summary>Sends the event to the first node upwards that handles it; returns that node or null.</summary>
    public static Node? ExecuteHierarchy<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(node);
        return Execute(target, data, call) ? target : null;
    }

    public static void PointerDown(IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d);

    public static void PointerUp(IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d);

    public static void PointerClick(IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d);

    public static void PointerEnter(IPointerEnterHandler h, PointerEventData d) => h.OnPointerEnter(d);

    public static void PointerExit(IPointerExitHandler h, PointerEventData d) => h.OnPointerExit(d);

    public static void BeginDrag(IBeginDragHandler h, PointerEventData d) => h.OnBeginDrag(d);

    public static void Drag(IDragHandler h, PointerEventData d) => h.OnDrag(d);

    public static void EndDrag(IEndDragHandler h, PointerEventData d) => h.OnEndDrag(d);

    public static void InitializePotentialDrag(IInitializePotentialDragHandler h, PointerEventData d) => h.OnInitializePotentialDrag(d);

    public static void Scroll(IScrollHandler h, PointerEventData d) => h.OnScroll(d);
}
