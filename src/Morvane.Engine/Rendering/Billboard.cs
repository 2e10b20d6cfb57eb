using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>One particle as drawn: a soft round quad facing the camera.</summary>
public readonly record struct Billboard(Vector3 Position, float Size, float Rotation, Color Color);
