namespace Morvane.Engine.Effects;

/// <summary>Where new particles appear and which way they fly, in the system's node space.</summary>
public enum ParticleShape
{
    /// <summary>At the centre, in every direction.</summary>
    Point,

    /// <summary>Inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Sphere,

    /// <summary>Inside the upper half of that ball, outwards and upwards.</summary>
    Hemisphere,

    /// <summary>From a disc of that radius, upwards (+Y) within <see cref="ParticleSystem.ConeAngle"/> degrees.</summary>
    Cone,
}
