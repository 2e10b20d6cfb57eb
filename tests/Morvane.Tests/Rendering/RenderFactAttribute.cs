namespace Morvane.Tests.Rendering;

/// <summary>A test that opens a real window: skipped where there is no X display (run the suite under xvfb-run).</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display; run under xvfb-run";
        }
    }
}
