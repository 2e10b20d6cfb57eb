namespace Morvane.Engine.Platform;

/// <summary>What a host's display offers the game: the monitor, the window size, resizing.</summary>
public interface IScreenBackend
{
    /// <summary>Width of the monitor in pixels, 0 when unknown.</summary>
    int NativeWidth { get; }

    /// <summary>Height of the monitor in pixels, 0 when unknown.</summary>
    int NativeHeight { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Pixels per inch of the monitor, 0 when unknown.</summary>
    float Dpi => 0;

    bool FullScreen => false;

    void SetResolution(int width, int height, bool fullScreen);
}
