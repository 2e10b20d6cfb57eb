namespace Morvane.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference rectangle fits in the window; the canvas grows along the other axis.</summary>
    Expand,

    /// <summary>The window fits inside the reference rectangle.</summary>
    Shrink,
}
