using Morvane.Engine.Platform;
using Morvane.Tests.Support;

namespace Morvane.Tests.Engine;

/// <summary>Starts each test from an empty scene with only the engine's own frame hooks.</summary>
public abstract class EngineTestBase : FreshProcess
{
    protected FrameLoop Loop { get; } = new();

    /// <summary>Runs whole frames of the real loop with a fixed real delta.</summary>
    protected void Frames(int count, float delta = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Frame(delta);
        }
    }

    /// <summary>Undoes what a test class touched beyond the process's globals; runs before they are reset.</summary>
    protected virtual void Cleanup()
    {
    }

    protected override void Dispose(bool disposing)
    {
        Cleanup();
        base.Dispose(disposing);
    }
}
