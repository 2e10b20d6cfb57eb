namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>A tier of the building, bottom first; its groups are built side by side.</summary>
public sealed class LayerPlan
{
    public List<GroupPlan> Groups { get; } = [];

    public int BrickCount => Groups.Sum(g => g.BrickCount);
}
