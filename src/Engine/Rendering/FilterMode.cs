namespace Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard pixel edges.</summary>
    Point = 0,

    /// <summary>Blends the four nearest pixels.</summary>
    Bilinear = 1,
}
