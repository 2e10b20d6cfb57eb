namespace Morvane.TableGen;

/// <summary>A brick point: the walk-in from the edge of the site and the groups it supplies, in laying order.</summary>
public sealed record SitePoint(double Enter, IReadOnlyList<SiteGroup> Groups)
{
    public int Bricks => Groups.Sum(g => g.Bricks);

    /// <summary>Scene units its crew walks to lay all its bricks, one brick a trip.</summary>
    public double Work => Groups.Sum(g => g.Bricks * g.Loop);
}
