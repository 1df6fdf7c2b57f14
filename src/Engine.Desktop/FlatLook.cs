namespace Engine.Desktop;

/// <summary>What a flat program does per pixel; the values are the programs' LOOK define.</summary>
internal enum FlatLook
{
    /// <summary>The vertex colour alone: lines.</summary>
    Plain = 0,

    /// <summary>A soft round dot worked out from the texture coordinate: particles without a sprite.</summary>
    SoftDot = 1,

    /// <summary>Glyphs from the world-text atlas, fill in alpha and outline in red.</summary>
    Text = 2,

    /// <summary>A texture times the vertex colour: sprites and particles with a sprite.</summary>
    Textured = 3,
}
