using System.Text;
using System.Text.Json;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// What is on screen right now, as JSON, for tests and tools that drive or check the game from outside: every
/// visible widget that takes pointer input, every visible text with how it was fitted, every window and pop-up
/// the game names, and whatever further sources add (<see cref="AddSource"/>). Each entry has its node path, its
/// rectangle in window pixels (origin top left) and whether it is interactable; some kinds carry more fields.
/// </summary>
public static class UIDump
{
    private static readonly Dictionary<string, Func<IEnumerable<UIDumpEntry>>> s_Sources = [];

    static UIDump() => EngineResets.Add(() =>
    {
        OpenWindows = null;
        SceneEntries = null;
        s_Sources.Clear();
    });

    /// <summary>
    /// The open windows and pop-ups, as the game knows them (kind such as "window" or "popup", and the node), pop-ups
    /// in their stacking order, the top one last. The engine knows no windows of its own.
    /// </summary>
    public static Func<IEnumerable<(string Kind, Node Node)>>? OpenWindows { get; set; }

    /// <summary>Rectangles of the 3D scene the game names (kind "scene"), such as the building and its crew.</summary>
    public static Func<IEnumerable<UIDumpEntry>>? SceneEntries { get; set; }

    /// <summary>Adds (or replaces, by name) a source of further entries, listed after the engine's own.</summary>
    public static void AddSource(string name, Func<IEnumerable<UIDumpEntry>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        s_Sources[name] = source;
    }

    public static IReadOnlyList<UIDumpEntry> Collect()
    {
        var entries = new List<UIDumpEntry>();
        var seen = new HashSet<Node>();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        foreach (var canvas in RootCanvases())
        {
            CollectWidgets(canvas.Node, 1f, screen, entries, seen);
        }
        foreach (var (rect, title) in Gui.Gui.Windows)
        {
            // The console's windows are drawn over every canvas and take the pointer first.
            entries.Add(new UIDumpEntry("widget", "Gui/" + title, rect, true));
        }
        foreach (var canvas in RootCanvases())
        {
            CollectTexts(canvas.Node, 1f, screen, entries);
        }
        if (OpenWindows?.Invoke() is { } windows)
        {
            var order = 0;
            foreach (var (kind, node) in windows)
            {
                if (node.IsDestroyed || !node.ActiveInHierarchy || node.GetComponent<RectTransform>() is not { } rect)
                {
                    continue;
                }
                var entry = new UIDumpEntry(kind, PathOf(node), ScreenRect(rect), GroupsAllow(node));
                entries.Add(kind == "popup" ? entry with { Fields = [new("order", order++)] } : entry);
            }
        }
        if (SceneEntries?.Invoke() is { } scene)
        {
            entries.AddRange(scene);
        }
        foreach (var source in s_Sources.Values)
        {
            entries.AddRange(source());
        }
        return entries;
    }

    public static string ToJson(IReadOnlyList<UIDumpEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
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
                foreach (var (name, value) in e.Fields ?? [])
                {
                    switch (value)
                    {
                        case bool b:
                            json.WriteBoolean(name, b);
                            break;
                        case int i:
                            json.WriteNumber(name, i);
                            break;
                        case float f:
                            json.WriteNumber(name, MathF.Round(f, 1));
                            break;
                        case double d:
                            json.WriteNumber(name, Math.Round(d, 1));
                            break;
                        default:
                            json.WriteString(name, value?.ToString());
                            break;
                    }
                }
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

    private static Rect ScreenRect(RectTransform rect) => ScreenRects.Of(rect);

    // In drawing order, so that the texts are listed as they are painted.
    private static IEnumerable<Canvas> RootCanvases() =>
        Canvas.Active.Where(c => EventSystem.IsRootCanvas(c) && c.IsActiveAndEnabled).OrderBy(c => c.SortingOrder).ToList();

    // A mask narrows what shows of its children (a scrolling list); what it hides whole is not on screen.
    private static Rect ClipOf(Node node, Rect clip) =>
        node.GetComponent<Mask>() is { IsActiveAndEnabled: true, Inverted: false } mask ? clip.Intersect(ScreenRect(mask.RectTransform)) : clip;

    private static bool Inside(Rect r, Rect clip) =>
        r.XMin >= clip.XMin - 1f && r.YMin >= clip.YMin - 1f && r.XMax <= clip.XMax + 1f && r.YMax <= clip.YMax + 1f;

    private static void CollectWidgets(Node node, float alpha, Rect clip, List<UIDumpEntry> into, HashSet<Node> seen)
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
            if (r.Width > 0f && r.Height > 0f && r.XMax > 0f && r.YMax > 0f && r.X < Screen.Width && r.Y < Screen.Height && r.Overlaps(clip))
            {
                into.Add(new UIDumpEntry("widget", PathOf(handler), r, IsInteractable(handler))
                {
                    Fields = KeyboardFocus.Focused?.Node == handler
                        ? [new("button", handler.GetComponent<Button>() != null), new("clipped", !Inside(r, clip)), new("focused", true)]
                        : [new("button", handler.GetComponent<Button>() != null), new("clipped", !Inside(r, clip))],
                });
            }
        }
        clip = ClipOf(node, clip);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectWidgets(children[i], alpha, clip, into, seen);
        }
    }

    // Every text that paints: shown, not faded out, with something to say, and not wholly hidden by a mask.
    private static void CollectTexts(Node node, float alpha, Rect clip, List<UIDumpEntry> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (alpha <= 0.01f)
        {
            return;
        }
        if (node.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Color.A * alpha > 0.01f && !string.IsNullOrWhiteSpace(text.Value))
        {
            var r = ScreenRect(text.RectTransform);
            if (r.Overlaps(clip))
            {
                into.Add(TextEntry(text, r, !Inside(r, clip)));
            }
        }
        clip = ClipOf(node, clip);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTexts(children[i], alpha, clip, into);
        }
    }

    private static UIDumpEntry TextEntry(Text text, Rect rect, bool clipped) =>
        new("text", PathOf(text.Node), rect, false)
        {
            Fields =
            [
                new("text", text.DrawnText),
                new("fontSize", text.DrawnFontSize),
                new("cut", text.WasCut),
                new("shrunk", text.WasShrunk),
                new("wrapped", text.WasWrapped),
                new("clipped", clipped),
            ],
        };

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
}
