using Morvane.Engine.UI;
using Morvane.Game.Core;
using Morvane.Game.UI.Res;

namespace Morvane.Game.Config;

/// <summary>A picture whose sprite is named by the language table: "Home/" + the text of its key.</summary>
public sealed class ImageLocalize : Localize
{
    public Image? image;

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
