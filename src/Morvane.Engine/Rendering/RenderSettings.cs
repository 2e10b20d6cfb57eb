using System.Numerics;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The scene-wide light and sky: a soft sun from the upper left, warm ambient light, and a sky
/// that fades from light blue overhead to near white at the horizon. A <see cref="Light"/>
/// component overrides the sun; scenes may change the rest.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => EngineResets.Add(Reset);

    public static readonly Color DefaultSkyTop = Color.FromHex("#8FD3FF");
    public static readonly Color DefaultSkyHorizon = Color.FromHex("#F4FAFF");
    public static readonly Color DefaultAmbientSky = new(0.50f, 0.48f, 0.45f);
    public static readonly Color DefaultAmbientGround = new(0.36f, 0.31f, 0.27f);
    public static readonly Color DefaultSunColor = new(0.72f, 0.68f, 0.60f);

    /// <summary>From the upper left, slightly from behind the viewer, downwards.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.35f));

    public static Color SkyTop { get; set; } = DefaultSkyTop;

    public static Color SkyHorizon { get; set; } = DefaultSkyHorizon;

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public static Color AmbientSky { get; set; } = DefaultAmbientSky;

    /// <summary>Ambient light from below (faces pointing down get this).</summary>
    public static Color AmbientGround { get; set; } = DefaultAmbientGround;

    /// <summary>The sun when no light component is in the scene.</summary>
    public static Vector3 SunDirection { get; set; } = DefaultSunDirection;

    public static Color SunColor { get; set; } = DefaultSunColor;

    /// <summary>Distance at which the far scene has blended fully into the horizon colour; 0 turns haze off.</summary>
    public static float HazeDistance { get; set; } = 120f;

    public static void Reset()
    {
        SkyTop = DefaultSkyTop;
        SkyHorizon = DefaultSkyHorizon;
        AmbientSky = DefaultAmbientSky;
        AmbientGround = DefaultAmbientGround;
        SunDirection = DefaultSunDirection;
        SunColor = DefaultSunColor;
        HazeDistance = 120f;
    }
}
