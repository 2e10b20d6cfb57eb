using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>
/// A glyph as the font backend has it, measured in pixels of the backend's base size:
/// <see cref="Offset"/> from the pen at the top of the line (y down), <see cref="Size"/>, and the advance.
/// </summary>
public readonly record struct Glyph(uint Texture, Vector2 UvMin, Vector2 UvMax, Vector2 Offset, Vector2 Size, float Advance);
