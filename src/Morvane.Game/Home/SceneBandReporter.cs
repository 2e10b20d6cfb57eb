using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Home;

/// <summary>On a window with bars over the scene: tells the scene's camera the free strip between them.</summary>
public sealed class SceneBandReporter : Component
{
    public RectTransform? top { get; set; }

    public RectTransform? bottom { get; set; }

    protected override void OnEnable() => Report();

    protected override void LateUpdate() => Report();

    protected override void OnDisable() => SceneBand.Clear();

    private void Report()
    {
        if (top is { } t && bottom is { } b)
        {
            SceneBand.Report(ScreenRects.Of(t).YMax, ScreenRects.Of(b).YMin);
        }
    }
}
