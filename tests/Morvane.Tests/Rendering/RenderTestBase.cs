using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Tests.Engine;

namespace Morvane.Tests.Rendering;

/// <summary>An empty scene with a fresh headless renderer, screen, light settings and silent mixer.</summary>
public abstract class RenderTestBase : EngineTestBase
{
    protected RenderTestBase() => Screen.SetResolution(720, 1280, false);

    protected static NullRenderer Renderer => (NullRenderer)Graphics.Renderer;
}
