namespace Morvane.Tests.Support;

/// <summary>A test that opens a real window: skipped, and said so, where the run has no X display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "needs an X display: ./test.sh runs the suite under xvfb-run";

    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Child.Display))
        {
            Skip = NoDisplay;
        }
    }
}
