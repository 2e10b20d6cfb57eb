using System.Diagnostics;
using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The game's sprite atlas, painted in code the first time a sprite is asked for and registered
/// under "Atlas/" both in the sprite store and as assets of the resource store. A "Construction/"
/// name the game asks for that has no drawing of its own (an ornament type added to the
/// configuration later) gets the generic ornament and one warning.
/// </summary>
public static class GameSprites
{
    public const string Root = "Atlas/";
    private static readonly object s_Lock = new();
    private static SpriteAtlas? s_Atlas;
    private static bool s_Packed;
    private static bool s_Registered;

    // The painted atlas is kept; only its registration went with the sprite store.
    static GameSprites() => EngineResets.Add(() => s_Registered = false);

    /// <summary>Every sprite name the atlas holds (without the root).</summary>
    public static IEnumerable<string> Names => Unpacked().Names;

    /// <summary>Makes every sprite findable by path; painting waits until one is first asked for.</summary>
    public static void Register()
    {
        SpriteStore.RegisterProvider(Root, () =>
        {
            Ensure();
            return null;
        });
        foreach (var name in Names.ToArray())
        {
            var path = Root + name;
            ResourceStore.RegisterAsset(path, () => Get(name));
        }
    }

    public static SpriteAtlas Ensure()
    {
        lock (s_Lock)
        {
            var atlas = Unpacked();
            if (!s_Packed)
            {
                var watch = Stopwatch.StartNew();
                atlas.Pack();
                s_Packed = true;
                Log.Info($"Sprite atlas: {atlas.Sprites.Count} sprites painted in {watch.ElapsedMilliseconds} ms");
            }
            if (!s_Registered)
            {
                SpriteStore.RegisterAtlas(Root, atlas);
                s_Registered = true;
            }
            return atlas;
        }
    }

    private static SpriteAtlas Unpacked()
    {
        lock (s_Lock)
        {
            if (s_Atlas == null)
            {
                var atlas = new SpriteAtlas(2048);
                UiSprites.Add(atlas);
                ConstructionIcons.Add(atlas);
                s_Atlas = atlas;
            }
            return s_Atlas;
        }
    }

    /// <summary>The sprite named (without "Atlas/"); an unknown "Construction/" name gets the generic ornament.</summary>
    public static Sprite? Get(string name)
    {
        var atlas = Ensure();
        if (atlas.Sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (!name.StartsWith("Construction/", StringComparison.Ordinal))
        {
            return null;
        }
        Log.Warning($"No sprite drawn for {name}; using the generic ornament.");
        var generic = atlas.Sprites["Construction/Ornament"];
        SpriteStore.Register(Root + name, generic);
        return generic;
    }
}
