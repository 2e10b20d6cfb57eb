namespace Morvane.Game.Config;

/// <summary>One ornament of a building; its list position is its index.</summary>
public sealed class OrnamentConfigData
{
    public int BuildingId { get; set; }

    public int Index { get; set; }

    /// <summary>The ornament's name, also its sprite under "Construction/".</summary>
    public string Type { get; set; } = "";

    /// <summary>Construction progress, in percent of the bricks, from which its offer pops up.</summary>
    public int Percent { get; set; }
}
