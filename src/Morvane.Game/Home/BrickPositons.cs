using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>Where one brick slot of a tool sits, per building: <c>pos[b]</c> is the slot's place on building b.</summary>
public sealed class BrickPositons : Component
{
    public Node[] pos { get; set; } = [];

    /// <summary>The slot's place for a building; the last one serves buildings beyond the list.</summary>
    public Node? For(int buildingId) => pos.Length == 0 ? null : pos[Math.Clamp(buildingId, 0, pos.Length - 1)];
}
