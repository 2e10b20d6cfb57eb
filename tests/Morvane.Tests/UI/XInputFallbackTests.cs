using Morvane.Engine.Raylib.Platform.X11;
using Morvane.Tests.Support;

namespace Morvane.Tests.UI;

/// <summary>Where the window's X events cannot be had, the mouse falls back to sampling instead of failing.</summary>
public sealed class XInputFallbackTests : IDisposable
{
    private readonly string? m_Display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", m_Display);

    [Theory]
    [InlineData(null, "no X display")] // Wayland without XWayland, or no desktop at all
    [InlineData(":9876", "the X display did not open")]
    public void No_X_server_gives_no_feed_and_a_reason(string? display, string reason)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Assert.Null(XInputMouseFeed.TryOpen(720, 1280, out var why));
        Assert.Equal(reason, why);
    }

    [DisplayFact]
    public void A_display_without_our_window_gives_no_feed()
    {
        Assert.Null(XInputMouseFeed.TryOpen(720, 1280, out var why));
        Assert.Equal("the game window was not found on the X display", why);
    }
}
