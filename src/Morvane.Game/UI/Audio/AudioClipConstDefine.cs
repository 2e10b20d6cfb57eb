namespace Morvane.Game.UI.Audio;

/// <summary>Clip names used by code, by the member's own name.</summary>
public static class AudioClipConstDefine
{
#pragma warning disable CA1034 // the design reaches the enumeration through this class
    /// <summary>The clip a button plays when pressed.</summary>
    public enum ButtonClick
    {
        normalClick = 0,
    }
#pragma warning restore CA1034
}
