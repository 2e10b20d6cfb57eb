namespace Morvane.Engine.Rendering;

public enum MaterialShading
{
    /// <summary>Shaded by the sun and the ambient light.</summary>
    Lit,

    /// <summary>Its colour as it is (effects, sky props).</summary>
    Unlit,
}
