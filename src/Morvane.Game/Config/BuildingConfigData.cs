namespace Morvane.Game.Config;

/// <summary>One building of the city; its list position is its id.</summary>
public sealed class BuildingConfigData
{
    public int ID { get; set; }

    public string Name { get; set; } = "";

    /// <summary>The worker upgrade is offered only while the worker count is below this.</summary>
    public int MaxWorkers { get; set; }
}
