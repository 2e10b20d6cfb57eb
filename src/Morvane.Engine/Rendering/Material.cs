namespace Morvane.Engine.Rendering;

/// <summary>
/// How a surface is drawn: its colour (multiplied with the mesh's vertex colours), whether the
/// lights shade it, how much its face edges are darkened (bricks), and gloss and shimmer (gold).
/// Materials are shared by reference, as renderers batch draws by material.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        Shading = other.Shading;
        EdgeShade = other.EdgeShade;
        Gloss = other.Gloss;
        Shimmer = other.Shimmer;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public MaterialShading Shading { get; set; } = MaterialShading.Lit;

    /// <summary>0 for none; about 0.3 darkens a thin band along every face edge.</summary>
    public float EdgeShade { get; set; }

    /// <summary>0 for matte; up to 1 for a bright highlight from the sun.</summary>
    public float Gloss { get; set; }

    /// <summary>0 for none; 1 for a band of light that sweeps over the surface.</summary>
    public float Shimmer { get; set; }

    public override string ToString() => $"Material '{Name}'";
}
