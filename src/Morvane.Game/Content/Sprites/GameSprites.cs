using System.Diagnostics;
using Morvane.Engine.Logging;
using Morvane.Engine.UI;

namespace Morvane.Game.Content.Sprites;

/// <summary>
/// The game's sprite atlas, painted in code on first use and registered under "Atlas/".
/// Names the game asks for that have no drawing of their own (an ornament type added to the
/// configuration later) get a generic icon and one warning.
/// </summary>
public static class GameSprites
{
    public const string Root = "Atlas/";
    private static SpriteAtlas? s_Atlas;
    private static readonly object s_Lock = new();

    public static SpriteAtlas Atlas => Ensure();

    /// <summary>Makes the atlas known to the sprite store; painting waits until a sprite is first asked for.</summary>
    public static void Register() => SpriteStore.RegisterProvider(Root, () =>
    {
        Ensure();
        return null;
    });

    public static SpriteAtlas Ensure()
    {
        lock (s_Lock)
        {
            if (s_Atlas != null)
            {
                return s_Atlas;
            }
            var watch = Stopwatch.StartNew();
            var atlas = new SpriteAtlas(2048);
            UiSprites.Add(atlas);
            ConstructionIcons.Add(atlas);
            atlas.Pack();
            SpriteStore.RegisterAtlas(Root, atlas);
            s_Atlas = atlas;
            Log.Info($"Sprite atlas: {atlas.Sprites.Count} sprites painted in {watch.ElapsedMilliseconds} ms");
            return atlas;
        }
    }

    /// <summary>The sprite at "Atlas/" + name; an unknown "Construction/" name gets the generic ornament.</summary>
    public static Sprite? Get(string name)
    {
        Ensure();
        var sprite = SpriteStore.Load(Root + name);
        if (sprite != null || !name.StartsWith("Construction/", StringComparison.Ordinal))
        {
            return sprite;
        }
        Log.Warning($"No sprite drawn for {name}; using the generic ornament.");
        var generic = SpriteStore.Load(Root + "Construction/Ornament");
        if (generic != null)
        {
            SpriteStore.Register(Root + name, generic);
        }
        return generic;
    }

    internal static void ResetForTests()
    {
        lock (s_Lock)
        {
            s_Atlas = null;
        }
    }
}
