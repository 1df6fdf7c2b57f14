namespace Engine.Particles;

/// <summary>Where new particles appear and which way they set off.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>In or on a sphere, outward from its centre.</summary>
    Sphere = 0,

    /// <summary>The +z half of the sphere.</summary>
    Hemisphere = 2,

    /// <summary>From a disc in the xy plane, along +z, spreading up to the shape's angle at the rim.</summary>
    Cone = 4,

    /// <summary>Inside a box of the shape's scale, along +z.</summary>
    Box = 5,
}
