using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// A component that decides whether a pointer at a screen point may hit the graphic on its node
/// or below it; false lets the pointer through to what lies underneath.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, UICamera? eventCamera);
}
