namespace Morvane.Engine.Input;

/// <summary>The pointer source in force; headless until a backend installs one.</summary>
public static class PointerInput
{
    public static IPointerSource Source { get; set; } = new NullPointerSource();

    public static void Reset() => Source = new NullPointerSource();
}
