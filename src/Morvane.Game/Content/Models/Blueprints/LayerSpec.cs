namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>A tier of the building, bottom first; its groups are built side by side.</summary>
public sealed class LayerSpec
{
    public List<GroupSpec> Groups { get; } = [];

    public int BrickCount => Groups.Sum(g => g.BrickCount);
}
