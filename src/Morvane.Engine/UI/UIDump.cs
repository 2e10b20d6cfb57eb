using System.Numerics;
using System.Text;
using System.Text.Json;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// What a pointer can reach on screen right now, as JSON, for tests and tools that drive the game from
/// outside: every visible widget that takes pointer input and every open window the game names, each
/// with its node path, its rectangle in window pixels (origin top left) and whether it is interactable.
/// </summary>
public static class UIDump
{
    /// <summary>
    /// The open windows and pop-ups, as the game knows them (kind such as "window" or "popup", and the node).
    /// The engine knows no windows of its own.
    /// </summary>
    public static Func<IEnumerable<(string Kind, Node Node)>>? OpenWindows { get; set; }

    /// <summary>Rectangles of the 3D scene the game names (kind "scene"), such as the building and its crew.</summary>
    public static Func<IEnumerable<UIDumpEntry>>? SceneEntries { get; set; }

    public static IReadOnlyList<UIDumpEntry> Collect()
    {
        var entries = new List<UIDumpEntry>();
        var seen = new HashSet<Node>();
        foreach (var canvas in Canvas.Active)
        {
            if (EventSystem.IsRootCanvas(canvas) && canvas.IsActiveAndEnabled)
            {
                CollectWidgets(canvas.Node, 1f, entries, seen);
            }
        }
        if (OpenWindows?.Invoke() is { } windows)
        {
            foreach (var (kind, node) in windows)
            {
                if (node.IsDestroyed || !node.ActiveInHierarchy || node.GetComponent<RectTransform>() is not { } rect)
                {
                    continue;
                }
                entries.Add(new UIDumpEntry(kind, PathOf(node), ScreenRect(rect), GroupsAllow(node)));
            }
        }
        if (SceneEntries?.Invoke() is { } scene)
        {
            entries.AddRange(scene);
        }
        return entries;
    }

    public static string ToJson(IReadOnlyList<UIDumpEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("kind", e.Kind);
                json.WriteString("path", e.Path);
                json.WriteNumber("x", MathF.Round(e.Rect.X, 1));
                json.WriteNumber("y", MathF.Round(e.Rect.Y, 1));
                json.WriteNumber("width", MathF.Round(e.Rect.Width, 1));
                json.WriteNumber("height", MathF.Round(e.Rect.Height, 1));
                json.WriteBoolean("interactable", e.Interactable);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the dump to a file (its folder made when missing).</summary>
    public static void WriteFile(string file)
    {
        var path = Path.GetFullPath(file);
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllText(path, ToJson(Collect()));
    }

    /// <summary>The node's names from the scene root down, joined by '/'.</summary>
    public static string PathOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static void CollectWidgets(Node node, float alpha, List<UIDumpEntry> into, HashSet<Node> seen)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            if (!group.BlocksRaycasts)
            {
                // Nothing below takes the pointer.
                return;
            }
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (alpha > 0f && WidgetAt(node) is { } handler && seen.Add(handler)
            && (handler.GetComponent<RectTransform>() ?? node.GetComponent<RectTransform>()) is { } rect)
        {
            var r = ScreenRect(rect);
            if (r.Width > 0f && r.Height > 0f && r.XMax > 0f && r.YMax > 0f && r.X < Screen.Width && r.Y < Screen.Height)
            {
                into.Add(new UIDumpEntry("widget", PathOf(handler), r, IsInteractable(handler)));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectWidgets(children[i], alpha, into, seen);
        }
    }

    // A button counts even while it lets the pointer through (a locked card): it is listed as not interactable.
    private static Node? WidgetAt(Node node)
    {
        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true })
        {
            return node;
        }
        return node.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true } ? HandlerOf(node) : null;
    }

    private static bool IsInteractable(Node widget)
    {
        if (widget.GetComponent<Button>() is not { } button)
        {
            return GroupsAllow(widget);
        }
        var graphic = button.TargetGraphic ?? widget.GetComponent<Graphic>();
        return button.IsInteractable() && graphic is { RaycastTarget: true } && GroupsAllow(widget);
    }

    // Hover alone is not pointer input: a press, a click, a drag or the wheel is.
    private static Node? HandlerOf(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler or IDragHandler or IScrollHandler)
                {
                    return n;
                }
            }
        }
        return null;
    }

    private static bool GroupsAllow(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable || !group.BlocksRaycasts)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    private static Rect ScreenRect(RectTransform rect) => ScreenRects.Of(rect);
}
