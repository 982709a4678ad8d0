namespace LanternIsle.Engine.Effects;

/// <summary>Where particles are born and which way they fly off.</summary>
public enum EmitterShape
{
    /// <summary>Inside a sphere of the shape radius, flying out in every direction (radius 0: a point burst).</summary>
    Sphere,

    /// <summary>From a disc across the shape direction, flying within the cone angle around it (fire, fountains).</summary>
    Cone,

    /// <summary>From a flat disc across the shape direction, flying outward in its plane (a ground splash ring).</summary>
    Circle,
}
