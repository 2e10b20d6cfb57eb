using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Tests.Support;

namespace Morvane.Tests.UI;

/// <summary>An empty engine with a headless 720 × 1280 window, a scripted pointer and one canvas.</summary>
public abstract class UITestBase : FreshProcess
{
    protected UITestBase()
    {
        Screen.Backend = new HeadlessScreen(1920, 1080, 720, 1280);
        PointerInput.Source = Pointer;
        var root = new Node("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Canvas.Refresh();
    }

    protected ScriptedPointerSource Pointer { get; } = new();

    protected Canvas Canvas { get; }

    protected FrameLoop Loop { get; } = new();

    protected RectTransform Root => Canvas.RectTransform;

    protected void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Frame(0.025f);
        }
    }

    /// <summary>Runs frames until the scripted pointer has played its steps, plus one.</summary>
    protected void PlayPointer()
    {
        while (Pointer.PendingSteps > 0)
        {
            Frames();
        }
        Frames();
    }

    protected static RectTransform Box(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>The screen point of a canvas-space point.</summary>
    protected Vector2 ScreenOf(RectTransform rect) => Canvas.CanvasToScreen(rect.Node.Position);
}
