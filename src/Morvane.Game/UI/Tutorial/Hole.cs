using System.Numerics;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Tutorial;

/// <summary>
/// A mask whose pointer test is turned round: the graphics under it catch taps everywhere outside its
/// rectangle and let those inside through, to the control that the hole shows.
/// </summary>
public sealed class Hole : Mask
{
    public override bool IsRaycastLocationValid(Vector2 screenPoint, UICamera? eventCamera) =>
        !IsActiveAndEnabled || !RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);
}
