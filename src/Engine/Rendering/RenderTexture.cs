namespace Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.targetTexture"/>),
/// shown elsewhere by an interface raw image or a material; the skins screen shows the
/// characters' models this way. The renderer makes its pixels on the graphics card.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width + " × " + height + " is not a texture size (1 to 4096 × 4096).");
        }
        this.width = width;
        this.height = height;
        name = "RenderTexture";
    }

    public override int width { get; }

    public override int height { get; }
}
