using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>One piece of a merge: a mesh placed by a matrix and tinted by a colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color);
