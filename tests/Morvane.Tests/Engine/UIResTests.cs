/*
 * Checks the loaders for sprites, widgets, animator controllers and the gold material. Tests
 * register an asset under its full store path, load it through the short name, then register a
 * different one under the same path. Whether the old or the new object comes back shows if the
 * loader kept its first result.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.Resources;
using Morvane.Engine.UI;
using Morvane.Game.UI.Res;

namespace Morvane.Tests.Engine;

public class UIResTests : EngineTestBase
{
    /// <summary>
    /// Shared by the sprites made here, so tests tell them apart by reference or name.
    /// </summary>
    private static readonly UITexture s_Texture = new(4, 4, new byte[4 * 4 * 4]);


    private static Sprite NewSprite(string name) => new(name, s_Texture, new Rect(0, 0, 4, 4));

    [Fact]
    public void A_resident_sprite_is_read_once_and_shared_while_a_plain_load_reads_every_time()
    {
        var first = NewSprite("AD1");
        SpriteStore.Register("Atlas/Construction/AD1", first);

        Assert.Same(first, UIRes.LoadSpriteResources("Construction/AD1", true));
        // Replacing the registration changes nothing for a resident load, which returns its kept
        // sprite without raising the load count.
        SpriteStore.Register("Atlas/Construction/AD1", NewSprite("AD1 again"));
        Assert.Same(first, UIRes.LoadSpriteResources("Construction/AD1", true));
        Assert.Equal(1, UIRes.SpriteLoads);

        // Passing false goes back to the store, so the new sprite appears and the count rises to
        // 2.
        Assert.Equal("AD1 again", UIRes.LoadSpriteResources("Construction/AD1", false)!.Name);
        Assert.Equal(2, UIRes.SpriteLoads);
        Assert.Null(UIRes.LoadSpriteResources("Construction/Missing", true));
    }

    [Fact]
    public void Attaching_a_widget_keeps_it_where_it_was_asked_to_be_at_unit_scale_and_zero_anchored_position()
    {
        ResourceStore.RegisterTemplate("UI/Widgets/Coin", () =>
        {
            var rect = RectTransform.Create("Coin", null);
            // Offset and scale differ from the expected result on purpose, so attaching has to
            // reset both.
            rect.AnchoredPosition = new Vector2(30, 40);
            rect.Node.LocalScale = new Vector3(3, 3, 3);
            return rect.Node;
        });
        var parent = RectTransform.Create("Layer", null);
        // With a parent scale of 2, keeping the world size would give the coin a local scale other
        // than 1.
        parent.Node.LocalScale = new Vector3(2, 2, 2);

        var coin = UIRes.AddChild<RectTransform>(parent.Node, "Coin");
        Assert.Same(parent.Node, coin.Node.Parent);
        Assert.Equal(Vector3.One, coin.Node.LocalScale);
        Assert.Equal(Vector3.Zero, coin.AnchoredPosition3D);
        // A missing window gives null, but a missing widget throws.
        Assert.Null(UIRes.LoadWindowPrefab("NoSuchWindow"));
        Assert.Throws<InvalidOperationException>(() => UIRes.AddChild<RectTransform>(parent.Node, "NoSuchWidget"));
    }

    [Fact]
    public void Animators_cache_even_a_missing_controller_and_the_gold_material_is_loaded_once()
    {
        Assert.Null(AnimatorRes.LoadSpriteResources("Worker", true));
        ResourceStore.RegisterAsset("Animator/Worker", () => new AnimatorController("Worker"));
        // The earlier miss was kept as a result, so a controller registered afterwards stays
        // hidden from resident loads. A plain load does find it.
        Assert.Null(AnimatorRes.LoadSpriteResources("Worker", true));
        Assert.Equal("Worker", AnimatorRes.LoadSpriteResources("Worker", false)!.Name);

        var gold = new Material("Gold", Color.Yellow);
        ResourceStore.RegisterAsset("Mat/Gold", () => gold);
        Assert.Same(gold, MatRes.GoldBrickMaterial);
        // The property was already read once, so the new registration must not replace the
        // material it returns.
        ResourceStore.RegisterAsset("Mat/Gold", () => new Material("Other", Color.Red));
        Assert.Same(gold, MatRes.GoldBrickMaterial);
    }
}
