namespace Engine.Rendering;

/// <summary>
/// A picture made of pixels painted by code (the game ships no art files). Pixels are stored
/// bottom row first, as screen coordinates are. <see cref="Apply"/> marks the pixels as changed
/// so that a renderer uploads them again; <see cref="version"/> counts those changes.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int pixelWidth;
    private readonly int pixelHeight;
    private readonly Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width + "x" + height, "A texture must have a positive size.");
        }
        pixelWidth = width;
        pixelHeight = height;
        pixels = new Color32[width * height];
    }

    public override int width => pixelWidth;

    public override int height => pixelHeight;

    /// <summary>Changes applied so far; a renderer re-uploads when it differs from what it drew.</summary>
    public int version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>All pixels, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException("Expected " + pixels.Length + " pixels, got " + colors.Length + ".", nameof(colors));
        }
        colors.CopyTo(pixels, 0);
    }

    /// <summary>Read-only view of the pixels for renderers, without a copy.</summary>
    public ReadOnlySpan<Color32> pixelData => pixels;

    public void Apply() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)pixelWidth || (uint)y >= (uint)pixelHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "(" + x + ", " + y + ")", "The texture is " + pixelWidth + "x" + pixelHeight + ".");
        }
        return y * pixelWidth + x;
    }
}
