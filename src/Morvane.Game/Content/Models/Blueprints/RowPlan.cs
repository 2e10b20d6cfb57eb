namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>A course of bricks in laying order.</summary>
public sealed class RowPlan
{
    public List<BrickPlacement> Bricks { get; } = [];
}
