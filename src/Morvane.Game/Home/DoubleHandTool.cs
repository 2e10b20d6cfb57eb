using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>Several bricks, one in each hand: brick i rides on hand i.</summary>
public sealed class DoubleHandTool : MultiBrickTool
{
    public Node[] hand { get; set; } = [];

    protected override Node? HandFor(int index) => index < hand.Length ? hand[index] : null;
}
