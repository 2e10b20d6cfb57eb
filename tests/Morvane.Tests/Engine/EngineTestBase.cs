using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Tests.Engine;

/// <summary>Starts each test from an empty scene with only the engine's own frame hooks.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
        GameTime.Reset();
    }

    protected FrameLoop Loop { get; } = new();

    /// <summary>Runs whole frames of the real loop with a fixed real delta.</summary>
    protected void Frames(int count, float delta = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Frame(delta);
        }
    }

    /// <summary>Undoes what a test class touched beyond the scene; runs before the scene is reset.</summary>
    protected virtual void Cleanup()
    {
    }

    public void Dispose()
    {
        Cleanup();
        SceneManager.Reset();
        FrameHooks.Reset();
        GameTime.Reset();
        GC.SuppressFinalize(this);
    }
}
