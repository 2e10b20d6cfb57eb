namespace Morvane.Engine.UI;

public enum GlyphState
{
    /// <summary>Ready to draw.</summary>
    Available,

    /// <summary>Asked for; the backend loads it before the next frame.</summary>
    Pending,

    /// <summary>No font has it: drawn as a box.</summary>
    Missing,
}
