namespace Engine.Rendering;

/// <summary>The built-in shapes, sized as the reference engine sizes them.</summary>
public enum PrimitiveType
{
    /// <summary>Radius 0.5 about the origin.</summary>
    Sphere = 0,

    /// <summary>Radius 0.5, 2 high along y, rounded ends.</summary>
    Capsule = 1,

    /// <summary>Radius 0.5, 2 high along y, flat ends.</summary>
    Cylinder = 2,

    /// <summary>1 × 1 × 1 about the origin.</summary>
    Cube = 3,

    /// <summary>10 × 10 in the xz plane, facing +y.</summary>
    Plane = 4,

    /// <summary>1 × 1 in the xy plane, facing −z (towards a camera looking along +z).</summary>
    Quad = 5,
}
