using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Tweens;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>A button shown full or half transparent, with a little punch when it changes.</summary>
public sealed class AlphaButton : Component
{
    public Button? button { get; set; }

    public Image? alphaChangeImage { get; set; }

    public Color startColor { get; set; } = Color.White;

    public void Change(bool _show, bool _tween)
    {
        startColor = startColor.WithAlpha(_show ? 1f : 0.5f);
        if (alphaChangeImage != null)
        {
            alphaChangeImage.Color = startColor;
        }
        // A punch still running would leave the scale off 1 when killed later; start it from rest.
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        if (_tween)
        {
            Node.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.2f, 1, 1f);
        }
    }
}
