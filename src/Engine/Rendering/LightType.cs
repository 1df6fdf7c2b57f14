namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward axis, like the sun.</summary>
    Directional = 1,

    /// <summary>Light from the object's position in every direction, fading to nothing at <see cref="Light.range"/>.</summary>
    Point = 2,
}
