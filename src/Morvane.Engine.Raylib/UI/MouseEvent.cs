using System.Numerics;

namespace Morvane.Engine.Raylib.UI;

/// <summary>One mouse event in window pixels; <see cref="Button"/> counts from 1 (left), 4 and 5 being the wheel.</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, Vector2 Position, int Button);
