namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>A course of bricks in laying order.</summary>
public sealed class RowSpec
{
    public List<BrickSpec> Bricks { get; } = [];
}
