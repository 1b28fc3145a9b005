namespace Skulkers.Engine.Rendering.Particles;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the origin, in random directions.</summary>
    Point,
    /// <summary>Inside a sphere (or on its shell), flying outwards.</summary>
    Sphere,
    /// <summary>The upper half of a sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of the radius, flying along +Z within the cone's angle.</summary>
    Cone,
    /// <summary>Inside a box, flying along +Z.</summary>
    Box,
}
