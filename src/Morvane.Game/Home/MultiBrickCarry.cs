using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>How the multi-brick tools seat a brick on a hand or frame.</summary>
internal static class MultiBrickCarry
{
    public static void Place(Brick brick, Node holder, Node? slot)
    {
        brick.Node.SetParent(holder);
        if (slot != null)
        {
            brick.Node.Position = slot.Position;
            brick.Node.LocalEulerAngles = slot.LocalEulerAngles;
        }
        // Bricks not yet laid are hidden in the building; on the tool they are shown, so that the load can be seen.
        brick.Node.SetActive(true);
    }
}
