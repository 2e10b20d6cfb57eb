namespace Morvane.Game.Home;

/// <summary>A buff that runs for a while: on while time is left, counted down by the home mode's fixed step.</summary>
public sealed class BuffCountdown
{
    public bool Active { get; private set; }

    /// <summary>Seconds left; a buff switched off early keeps them, and a later <see cref="Add"/> adds to them.</summary>
    public float Left { get; private set; }

    public void Tick(float delta)
    {
        if (!Active)
        {
            return;
        }
        var left = Left - delta;
        Active = left > 0f;
        Left = Active ? left : 0f;
    }

    /// <summary>On, with the seconds added to what is left.</summary>
    public void Add(float seconds)
    {
        Active = true;
        Left += seconds;
    }

    /// <summary>On, with exactly these seconds left.</summary>
    public void Restart(float seconds)
    {
        Active = true;
        Left = seconds;
    }

    public void Stop() => Active = false;
}
