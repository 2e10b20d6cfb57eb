using System.Numerics;
using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Res;

/// <summary>
/// Window and widget templates and sprites by name under fixed roots. Sprites loaded resident are kept for the
/// whole run, keyed by name without the root.
/// </summary>
public static class UIRes
{
    public const string UIWindowRoot = "UI/";
    public const string UIWidgetRoot = "UI/Widgets/";
    public const string UIAtlasRoot = "Atlas/";

    private static readonly Dictionary<string, Sprite> s_ResidentSprites = new(StringComparer.Ordinal);

    /// <summary>Sprite reads from the resources (not from the resident cache); the cache's tests watch it.</summary>
    public static int SpriteLoads { get; private set; }

    public static Node? LoadWindowPrefab(string _name) => ResourceStore.Load(UIWindowRoot + _name);

    public static Node? LoadWidgetPrefab(string _name) => ResourceStore.Load(UIWidgetRoot + _name);

    /// <summary>Clones the widget "UI/Widgets/" + name under <paramref name="parent"/> and returns its behaviour of type T.</summary>
    public static T AddChild<T>(Node parent, string _name)
        where T : class
    {
        var template = LoadWidgetPrefab(_name)
            ?? throw new InvalidOperationException($"There is no widget template \"{UIWidgetRoot}{_name}\".");
        return AddChild<T>(parent, Node.Instantiate(template));
    }

    public static T AddChild<T>(Node parent, Node _obj)
        where T : class
    {
        AddChild(parent, _obj);
        return _obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"Widget '{_obj.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>Puts an already cloned node under <paramref name="parent"/> at scale 1 and anchored position 0.</summary>
    public static void AddChild(Node parent, Node _obj)
    {
        ArgumentNullException.ThrowIfNull(_obj);
        _obj.SetParent(parent, worldPositionStays: true);
        _obj.LocalScale = Vector3.One;
        if (_obj.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
        }
    }

    public static void DestroyView(Node _go) => Node.Destroy(_go);

    public static Sprite? LoadSpriteResources(string _name, bool _resident) => LoadSpriteResources(UIAtlasRoot, _name, _resident);

    public static Sprite? LoadSpriteResources(string _root, string _name, bool _resident)
    {
        if (_resident && s_ResidentSprites.TryGetValue(_name, out var cached))
        {
            return cached;
        }
        SpriteLoads++;
        var path = _root + _name;
        var sprite = SpriteStore.Load(path) ?? ResourceStore.Load<Sprite>(path);
        if (sprite == null)
        {
            // A missing sprite is not cached, so content registered later is still found.
            Log.Warning($"Sprite \"{path}\" is missing.");
            return null;
        }
        if (_resident)
        {
            s_ResidentSprites[_name] = sprite;
        }
        return sprite;
    }

    /// <summary>Does nothing: resident sprites stay for the whole run.</summary>
    public static void CleanAll()
    {
    }

    /// <summary>Forgets the resident sprites (tests only; the game never drops them).</summary>
    static UIRes() => EngineResets.Add(ResetForTests);

    internal static void ResetForTests()
    {
        s_ResidentSprites.Clear();
        SpriteLoads = 0;
    }
}
