using Morvane.Engine.Scene;

namespace Morvane.Tests.Support;

/// <summary>
/// A test that starts and ends with the process as fresh as a new one: every static of the engine and the
/// game is put back through the one registry they join, so no test keeps its own list of what to reset.
/// </summary>
public abstract class FreshProcess : IDisposable
{
    protected FreshProcess() => Reset();

    public static void Reset() => EngineResets.Run();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => Reset();
}
