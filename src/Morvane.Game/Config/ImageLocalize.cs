using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Config;

/// <summary>A picture whose sprite is named by the language table: "Home/" + the text of its key.</summary>
public sealed class ImageLocalize : Localize
{
#pragma warning disable CA1051 // the design's field, set where the picture is made
    public Image? image;
#pragma warning restore CA1051

    public override void OnLocalize()
    {
        if (image != null)
        {
            image.Sprite = UIRes.LoadSpriteResources(UIConstDefine.HomeLogoPath, localizeVale, false);
            image.SetNativeSize();
        }
        base.OnLocalize();
    }

    public void ShowWithKey(string key)
    {
        KeyChange(key);
        OnLocalize();
    }
}
