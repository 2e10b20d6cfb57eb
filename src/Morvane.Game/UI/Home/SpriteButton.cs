/*
 * Shows an on or off state by swapping one image's sprite. It stores no state and does not listen
 * to its button, so callers must pass the current value to Change.
 */
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Home;

/// <summary>A two-state button whose picture shows the state.</summary>
public sealed class SpriteButton : Component
{
    public Button? button { get; set; }

    public Image? image { get; set; }

    public Sprite? enableSprite { get; set; }

    public Sprite? disableSprite { get; set; }

    public void Change(bool _enable)
    {
        if (image != null)
        {
            image.Sprite = _enable ? enableSprite : disableSprite;
        }
    }
}
