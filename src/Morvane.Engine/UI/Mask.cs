using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// Clips everything under its node to the shape of the graphic on its node (through the stencil
/// where the backend has one), and lets the pointer reach its children only inside that shape.
/// An inverted mask does the opposite: its children show, and can be hit, only outside it.
/// </summary>
public class Mask : Component, IRaycastFilter
{
    public bool ShowMaskGraphic { get; set; } = true;

    public bool Inverted { get; set; }

    public Graphic? Graphic => Node.GetComponent<Graphic>();

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, UICamera? eventCamera)
    {
        if (!IsActiveAndEnabled)
        {
            return true;
        }
        var inside = RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
        return Inverted ? !inside : inside;
    }
}
