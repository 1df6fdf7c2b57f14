namespace Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialKind
{
    /// <summary>Colour (and texture) times the scene's directional light and ambient light.</summary>
    Lit,

    /// <summary>Colour (and texture) as it is, unaffected by light: sprites, effects, labels.</summary>
    Unlit,

    /// <summary>A sky: a vertical gradient of two or three colours behind everything else.</summary>
    SkyGradient,
}
