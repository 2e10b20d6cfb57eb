using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Debug;

namespace Morvane.Game.UI.Tutorial;

/// <summary>The highlight of one guide step: a frame over the control and a message typed out beside it.</summary>
public sealed class NewHandChildView : Component
{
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
        Node.SetActive(true);
        text?.Play();
    }

    public void Hide() => Node.SetActive(false);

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
