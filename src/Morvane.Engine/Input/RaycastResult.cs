using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Engine.Input;

/// <summary>A graphic under the pointer, with its place in drawing order (higher is on top).</summary>
public readonly record struct RaycastResult(Graphic Graphic, int Depth, int SortingOrder)
{
    public Node Node => Graphic.Node;
}
