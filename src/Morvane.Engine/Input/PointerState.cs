using System.Numerics;

namespace Morvane.Engine.Input;

/// <summary>One pointer as the backend sees it this frame: screen pixels, origin top left, y down.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Down);
