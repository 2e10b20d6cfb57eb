namespace Morvane.Engine.UI;

public enum MovementType
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,

    Unrestricted,
}
