using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Sprites by resource path ("Atlas/Construction/AD1"): the content registers them at start,
/// widgets and the resource loaders look them up.
/// </summary>
public static class SpriteStore
{
    private static readonly Dictionary<string, Sprite> s_Sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Sprite?>> s_Providers = new(StringComparer.Ordinal);

    static SpriteStore() => EngineResets.Add(Reset);

    public static int Count => s_Sprites.Count;

    public static void Register(string path, Sprite sprite) => s_Sprites[path] = sprite;

    /// <summary>Registers every sprite of an atlas under a folder ("Atlas/" + sprite name).</summary>
    public static void RegisterAtlas(string folder, SpriteAtlas atlas)
    {
        foreach (var (name, sprite) in atlas.Sprites)
        {
            s_Sprites[folder + name] = sprite;
        }
    }

    /// <summary>Registers a source that builds the sprites of a folder on first use (the atlas made at start).</summary>
    public static void RegisterProvider(string prefix, Func<Sprite?> ensure) => s_Providers[prefix] = ensure;

    /// <summary>The sprite at a path, or null when there is none.</summary>
    public static Sprite? Load(string path)
    {
        if (s_Sprites.TryGetValue(path, out var sprite))
        {
            return sprite;
        }
        foreach (var (prefix, ensure) in s_Providers)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                ensure();
                return s_Sprites.GetValueOrDefault(path);
            }
        }
        return null;
    }

    public static bool Contains(string path) => Load(path) != null;

    public static IEnumerable<string> Paths => s_Sprites.Keys;

    public static void Reset()
    {
        s_Sprites.Clear();
        s_Providers.Clear();
    }
}
