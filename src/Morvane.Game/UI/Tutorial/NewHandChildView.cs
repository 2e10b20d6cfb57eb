using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Debug;

namespace Morvane.Game.UI.Tutorial;

/// <summary>The highlight of one guide step: a frame over the control and a message typed out beside it.</summary>
public sealed class NewHandChildView : Component
{
    public const float EdgeMargin = 24f;

    public NewHandTypes Id { get; set; }

    /// <summary>The highlighted rectangle, sized to the control it frames.</summary>
    public RectTransform? hold { get; set; }

    /// <summary>The message box.</summary>
    public RectTransform? message { get; set; }

    public TextConsoleSimulator? text { get; set; }

    /// <summary>Where the message box sits from the control, so that it does not cover it.</summary>
    public Vector2 MessageShift { get; set; }

    public void Show(Vector3 _pos, Vector2 _offect)
    {
        Place(hold, _pos, _offect);
        Place(message, _pos, _offect + MessageShift);
        KeepOnScreen(message);
        Node.SetActive(true);
        text?.Play();
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>Pulls the message box back inside its parent when the control sits near an edge.</summary>
    private static void KeepOnScreen(RectTransform? rect)
    {
        if (rect?.ParentRect is not { } parent)
        {
            return;
        }
        var bounds = parent.Rect;
        var size = rect.Size;
        var centre = new Vector2(rect.Node.LocalPosition.X, rect.Node.LocalPosition.Y) + ((new Vector2(0.5f) - rect.Pivot) * size);
        var half = (size / 2) + new Vector2(EdgeMargin);
        var x = Math.Clamp(centre.X, bounds.XMin + half.X, Math.Max(bounds.XMin + half.X, bounds.XMax - half.X));
        var y = Math.Clamp(centre.Y, bounds.YMin + half.Y, Math.Max(bounds.YMin + half.Y, bounds.YMax - half.Y));
        rect.AnchoredPosition += new Vector2(x, y) - centre;
    }

    private static void Place(RectTransform? rect, Vector3 pos, Vector2 offset)
    {
        if (rect == null)
        {
            return;
        }
        rect.Node.Position = pos;
        rect.AnchoredPosition += offset;
    }
}
