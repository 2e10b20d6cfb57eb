using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Core;

/// <summary>
/// The two scene references that screen-to-canvas conversions need, set once when the game starts:
/// the rectangle of the UI root and the camera that renders it.
/// </summary>
public static class InputCenter
{
    public static RectTransform? mainCanvas { get; set; }

    public static Camera? canvasCamera { get; set; }

    static InputCenter() => EngineResets.Add(() => (mainCanvas, canvasCamera) = (null, null));
}
