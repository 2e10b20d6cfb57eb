using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Effects;

/// <summary>Moves a bar clear of a phone's notch or rounded edge by a fixed number of units.</summary>
public sealed class MobliePhoneUIBarAdaption : Component
{
    public enum BarType
    {
        none = 0,
        top = 1,
        bottom = 2,
    }

    public RectTransform? bgRect { get; set; }

    public BarType Bar { get; set; }

    public float AdaptPixel { get; set; }

    protected override void Awake()
    {
        Node.LocalPosition += new Vector3(0f, AdaptPixel, 0f);
        if (bgRect != null && Bar == BarType.top)
        {
            bgRect.OffsetMax = new Vector2(0f, -AdaptPixel);
            bgRect.OffsetMin = Vector2.Zero;
        }
    }
}
