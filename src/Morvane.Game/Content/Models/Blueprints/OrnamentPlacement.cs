/*
 * Records where SitePlanner.Plan puts one ornament.
 */
using System.Numerics;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// Yaw is in degrees, zero toward +Z.
/// </summary>
public readonly record struct OrnamentPlacement(OrnamentKind Kind, Vector3 Position, float Yaw);
