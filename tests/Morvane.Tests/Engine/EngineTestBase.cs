using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Engine;

/// <summary>Starts each test from an empty scene with only the engine's own frame hooks.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        FrameHooks.Reset();
        SceneManager.Reset();
    }

    protected static void Frames(int count, float delta = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            SceneLoop.RunFrame(delta);
        }
    }

    public void Dispose()
    {
        SceneManager.Reset();
        FrameHooks.Reset();
        GC.SuppressFinalize(this);
    }
}
