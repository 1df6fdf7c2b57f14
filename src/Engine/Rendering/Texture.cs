namespace Engine.Rendering;

/// <summary>A picture in pixels that renderers and interface images draw.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }

    public abstract int height { get; }
}
