namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>The decorations that grow into view when earned.</summary>
public enum OrnamentKind
{
    OK_Flag,
    OK_FlowerBed,
    OK_LampPost,
    OK_Statue,
    OK_Fountain,
    OK_Tree,
    OK_Bench,
}
