/*
 * Gives HeadlessHost a display to install at start: the monitor size is fixed at construction,
 * while SetResolution changes only the stored window size and mode.
 */
namespace Morvane.Engine.Platform;

/// <summary>A screen with no window: it remembers the size it was given.</summary>
public sealed class HeadlessScreen(int nativeWidth, int nativeHeight, int width, int height) : IScreenBackend
{
    public HeadlessScreen()
        : this(WindowOptions.FallbackMonitorWidth, WindowOptions.FallbackMonitorHeight, WindowOptions.FallbackWidth, WindowOptions.FallbackHeight)
    {
    }

    public int NativeWidth { get; } = nativeWidth;

    public int NativeHeight { get; } = nativeHeight;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public bool FullScreen { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // One side of zero or less drops the whole request, mode included: SetResolution(0, 600,
        // true) leaves Width, Height and FullScreen as they were.
        if (width <= 0 || height <= 0)
        {
            return;
        }
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}
