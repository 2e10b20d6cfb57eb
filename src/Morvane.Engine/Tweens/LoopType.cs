namespace Morvane.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop jumps back to the start.</summary>
    Restart,

    /// <summary>Loops play forwards and backwards alternately.</summary>
    Yoyo,
}
