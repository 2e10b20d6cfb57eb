using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>One brick at its final place: centre, size along its own axes, turn, palette entry.</summary>
public readonly record struct BrickPlacement(Vector3 Position, Vector3 Size, Quaternion Rotation, int Color);
