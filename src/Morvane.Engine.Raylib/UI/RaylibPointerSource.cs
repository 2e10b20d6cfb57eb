using System.Numerics;
using Morvane.Engine.Input;
using Raylib_cs;

namespace Morvane.Engine.Raylib.UI;

/// <summary>The mouse (pointer id −1) and, where the platform reports them, further touches (ids from 1).</summary>
internal sealed class RaylibPointerSource : IPointerSource
{
    public void Poll(List<PointerState> pointers)
    {
        pointers.Add(new PointerState(-1, Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left)));
        // On the desktop Raylib mirrors the mouse as touch 0; only further touches are real fingers.
        var touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 1; i < touches; i++)
        {
            pointers.Add(new PointerState(1 + Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i), true));
        }
    }

    public (float Wheel, Vector2 Position) PollWheel() => (Raylib_cs.Raylib.GetMouseWheelMove(), Raylib_cs.Raylib.GetMousePosition());
}
