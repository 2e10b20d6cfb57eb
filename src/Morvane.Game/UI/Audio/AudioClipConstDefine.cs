namespace Morvane.Game.UI.Audio;

/// <summary>Clip names used by code, by the member's own name.</summary>
public static class AudioClipConstDefine
{
    /// <summary>The clip a button plays when pressed.</summary>
    public enum ButtonClick
    {
        normalClick = 0,
    }
}
