namespace Morvane.Engine.Time;

/// <summary>Yield from a routine to wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
