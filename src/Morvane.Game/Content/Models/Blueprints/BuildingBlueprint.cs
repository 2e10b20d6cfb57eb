using System.Numerics;
using Morvane.Engine;

namespace Morvane.Game.Content.Models.Blueprints;

/// <summary>
/// A building as plain data: layers, groups, rows and bricks in model order, the brick points
/// with their paths, the item point and the ornaments. The scene model is built from it.
/// </summary>
public sealed class BuildingBlueprint
{
    public BuildingBlueprint(int id, string name)
    {
        Id = id;
        Name = name;
    }

    public int Id { get; }

    public string Name { get; }

    /// <summary>Brick colours; each distinct colour becomes one material.</summary>
    public List<Color> Palette { get; } = [];

    /// <summary>True when bricks lie with their length along their own x axis (the castle); otherwise along z.</summary>
    public bool LongAxisX { get; set; }

    public List<LayerPlan> Layers { get; } = [];

    public List<BrickPointPlan> Points { get; } = [];

    public Vector3 ItemPoint { get; set; }

    public List<OrnamentPlacement> Ornaments { get; } = [];

    /// <summary>Half extents of the footprint on the ground (x, z).</summary>
    public Vector2 Footprint { get; set; }

    /// <summary>How far the heaps stand from the footprint (the camera keeps them in view).</summary>
    public float HeapMargin { get; set; } = SitePlanner.HeapMargin;

    /// <summary>Half extents of the sandy site on the ground (x, z); its front (+z) is open.</summary>
    public Vector2 Site => new(Footprint.X + HeapMargin + 2f, Footprint.Y + HeapMargin + 2f);

    /// <summary>Half the width of a stream that runs along z under the building (a bridge), or 0 for none.</summary>
    public float StreamHalfWidth { get; set; }

    /// <summary>True when a ground point is free to walk on or to set something on: on the site or out through its open front, off the stream.</summary>
    public bool OnGround(Vector3 p)
    {
        var site = Site;
        var inSite = MathF.Abs(p.X) <= site.X && p.Z >= -site.Y;
        return inSite && MathF.Abs(p.X) >= StreamHalfWidth;
    }

    /// <summary>Top of the highest brick.</summary>
    public float Height { get; set; }

    public int BrickCount => Layers.Sum(l => l.BrickCount);

    public IEnumerable<GroupPlan> Groups => Layers.SelectMany(l => l.Groups);

    public IEnumerable<BrickPlacement> Bricks => Groups.SelectMany(g => g.Rows).SelectMany(r => r.Bricks);
}
