/*
 * Registers the coin template under the path that CoinBurstEffect loads its coins by. Register has
 * to run before the first burst, because PrepareCoins falls back to a bare node without an image
 * when the template is missing.
 */
using System.Numerics;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI.Res;

namespace Morvane.Game.UI.Effects;

/// <summary>The widget templates the effects clone: a coin of the coin bursts.</summary>
public static class EffectWidgets
{
    public static void Register()
    {
        GameSprites.Register();
        ResourceStore.RegisterTemplate(UIRes.UIWidgetRoot + CoinBurstEffect.CoinWidget, BuildCoin);
    }

    private static Node BuildCoin()
    {
        // Two nodes, since two scales are at work: a burst sets the coin's size on the outer node,
        // while the spin squeezes the X scale of child 0 to zero and back. CoinImage also looks
        // for the image on child 0, so the face must stay the first child.
        var coin = RectTransform.Create(CoinBurstEffect.CoinWidget, null);
        coin.SizeDelta = new Vector2(96, 96);
        var face = RectTransform.Create("Coin", coin.Node);
        face.SizeDelta = new Vector2(96, 96);
        var image = face.Node.AddComponent<Image>();
        image.Sprite = GameSprites.Get("UI/Coin");
        // Flying coins must not catch taps meant for the buttons beneath them.
        image.RaycastTarget = false;
        return coin.Node;
    }
}
