using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>A carrying frame on the back: every brick of the trip rides on the one frame.</summary>
public sealed class BojiTool : MultiBrickTool
{
    public Node? hand { get; set; }

    protected override Node? HandFor(int index) => hand;
}
