namespace Morvane.Tests.Data;

/// <summary>A test that mounts a small disk or acts as another user: skipped where the tests do not run as root.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!SaveMachine.IsRoot)
        {
            Skip = "needs root, to mount a small disk or to act as another user";
        }
    }
}
