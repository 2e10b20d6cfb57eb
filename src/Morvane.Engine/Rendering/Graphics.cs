using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>The installed 3D renderer; the headless <see cref="NullRenderer"/> until a backend installs its own.</summary>
public static class Graphics
{
    private static IRenderer s_Renderer = new NullRenderer();

    static Graphics() => EngineResets.Add(Reset);

    public static IRenderer Renderer => s_Renderer;

    public static void Install(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        s_Renderer = renderer;
    }

    /// <summary>Back to a fresh headless renderer (tests).</summary>
    public static void Reset() => s_Renderer = new NullRenderer();
}
