namespace Morvane.Game.Config;

/// <summary>One tool of the tool forge; its list position is its id.</summary>
public sealed class ToolConfigData
{
    public int ID { get; set; }

    public string Name { get; set; } = "";

    /// <summary>The forging counter a tool must reach to be finished.</summary>
    public int BuildTime { get; set; }
}
