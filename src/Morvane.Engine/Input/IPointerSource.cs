using System.Numerics;

namespace Morvane.Engine.Input;

/// <summary>Where pointers come from: the mouse and touches of the window, or a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Fills the pointers present this frame (the mouse is always present; touches while held).</summary>
    void Poll(List<PointerState> pointers);

    /// <summary>Wheel movement this frame (positive: away from the user) and the mouse position it applies at.</summary>
    (float Wheel, Vector2 Position) PollWheel();
}
