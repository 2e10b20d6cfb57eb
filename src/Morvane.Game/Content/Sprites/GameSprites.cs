using System.Diagnostics;
using System.Reflection;
using Morvane.Engine.Logging;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The game's sprite atlas, painted in code and registered under "Atlas/" both in the sprite store and as assets of
/// the resource store. The game starts painting it on a worker thread before its window opens (<see cref="Prepare"/>)
/// and keeps the result beside the save, keyed by a digest of the painting code, so a later start reads it instead;
/// without that, it is painted the first time a sprite is asked for. A "Construction/" name the game asks for that has
/// no drawing of its own (an ornament type added to the configuration later) gets the generic ornament and one warning.
/// </summary>
public static class GameSprites
{
    public const string Root = "Atlas/";

    /// <summary>The file beside the save that keeps the painted atlas.</summary>
    public const string CacheFileName = "sprites.cache";

    private static readonly object s_Lock = new();
    private static SpriteAtlas? s_Atlas;
    private static Task<SpriteAtlas>? s_Painting;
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

    /// <summary>
    /// Starts making the atlas on a worker thread: read from <paramref name="dataDirectory"/>'s cache when it was painted by
    /// this code, painted (and kept there) otherwise. The first sprite asked for waits for it.
    /// </summary>
    public static void Prepare(string dataDirectory)
    {
        var file = Path.Combine(dataDirectory, CacheFileName);
        lock (s_Lock)
        {
            if (s_Packed || s_Painting != null)
            {
                return;
            }
            s_Painting = Task.Run(() => Make(file));
        }
    }

    /// <summary>A start that leaves nothing behind takes the cache it wrote with it (once its painting is done).</summary>
    public static void RemoveCache(string dataDirectory)
    {
        Task<SpriteAtlas>? painting;
        lock (s_Lock)
        {
            painting = s_Painting;
        }
        try
        {
            painting?.Wait();
        }
        catch (AggregateException e)
        {
            Log.Info($"The sprite atlas was not made: {e.InnerException?.Message}");
        }
        try
        {
            File.Delete(Path.Combine(dataDirectory, CacheFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The sprite cache stays in {dataDirectory}: {e.Message}");
        }
    }

    /// <summary>A digest of the code that paints and packs the atlas: the key of its cache.</summary>
    public static byte[] PainterDigest() => CodeDigest.Of([
        typeof(GameSprites).GetMethod(nameof(Fresh), BindingFlags.NonPublic | BindingFlags.Static)!,
        typeof(SpriteAtlas).GetMethod(nameof(SpriteAtlas.Pack))!,
    ]);

    public static SpriteAtlas Ensure()
    {
        lock (s_Lock)
        {
            if (!s_Packed)
            {
                var painting = s_Painting;
                s_Painting = null;
                s_Atlas = painting is null ? Make(null) : painting.GetAwaiter().GetResult();
                s_Packed = true;
            }
            var atlas = s_Atlas!;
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
            return s_Atlas ??= Fresh();
        }
    }

    private static SpriteAtlas Fresh()
    {
        var atlas = new SpriteAtlas(2048);
        UiSprites.Add(atlas);
        ConstructionIcons.Add(atlas);
        return atlas;
    }

    private static SpriteAtlas Make(string? cacheFile)
    {
        var watch = Stopwatch.StartNew();
        var atlas = SpriteAtlasCache.LoadOrPack(cacheFile, cacheFile is null ? [] : PainterDigest(), Fresh(), out var how);
        Log.Info($"Sprite atlas: {atlas.Sprites.Count} sprites {how} in {watch.ElapsedMilliseconds} ms");
        return atlas;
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
