namespace Morvane.Tests.Screens;

/// <summary>One screen of the catalogue in one language at one window size.</summary>
public sealed record ScreenShot(string Screen, string Language, int Width, int Height)
{
    public override string ToString() => $"{Screen}-{Language}-{Width}x{Height}";
}
