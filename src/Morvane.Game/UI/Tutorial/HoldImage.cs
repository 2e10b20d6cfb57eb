using Morvane.Engine.UI;

namespace Morvane.Game.UI.Tutorial;

/// <summary>An image drawn only where its parent mask is not: a veil under a <see cref="Hole"/> leaves the hole clear.</summary>
public sealed class HoldImage : Image
{
    public override bool DrawOutsideParentMask => true;
}
