namespace Morvane.TableGen;

/// <summary>One group of a brick point as its workers walk it: the loop's length, how far along it the brick is thrown, and its bricks.</summary>
public sealed record SiteGroup(double Loop, double Throw, int Bricks);
