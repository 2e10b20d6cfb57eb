using Morvane.Engine.Scene;

namespace Morvane.Engine.Input;

/// <summary>The pointer source in force; headless until a backend installs one.</summary>
public static class PointerInput
{
    static PointerInput() => EngineResets.Add(Reset);

    public static IPointerSource Source { get; set; } = new NullPointerSource();

    public static void Reset() => Source = new NullPointerSource();
}
