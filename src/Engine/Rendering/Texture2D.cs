namespace Engine.Rendering;

/// <summary>
/// An image made of pixels set by code (the game ships no picture files: icons and coin faces
/// are painted procedurally). Row 0 is the bottom row. Changes are kept in memory at once;
/// <see cref="Apply"/> tells the renderer to upload them, through <see cref="version"/>.
/// A texture made with a painter is painted the first time its pixels are read or written
/// (usually its first upload), so pictures that are never drawn cost neither time nor memory.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? pixelArray;
    private Action<Texture2D>? painter;

    /// <summary>A texture of the given size, transparent black until painted.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        pixelArray = new Color32[width * height];
        name = "Texture";
    }

    /// <summary>
    /// A texture of the given size that <paramref name="paint"/> paints (with <see cref="SetPixel"/>
    /// and the like) the first time its pixels are needed. It counts as applied from the start.
    /// </summary>
    public Texture2D(int width, int height, Action<Texture2D> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        painter = paint;
        name = "Texture";
        version = 1;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width + " × " + height + " is not a texture size (1 to 4096 × 4096).");
        }
    }

    public override int width { get; }

    public override int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Goes up by one at every <see cref="Apply"/>.</summary>
    public int version { get; private set; }

    /// <summary>Whether the pixels are there yet (false for a texture whose painter has not run).</summary>
    public bool isPainted => painter == null;

    /// <summary>Every pixel, row by row from the bottom, as the renderer uploads them.</summary>
    public ReadOnlySpan<Color32> pixelData => paintedPixels;

    private Color32[] paintedPixels
    {
        get
        {
            if (pixelArray == null)
            {
                var paint = painter;
                painter = null;
                pixelArray = new Color32[width * height];
                paint?.Invoke(this);
            }
            return pixelArray;
        }
    }

    /// <summary>Out-of-range coordinates are clamped to the edge, as the reference engine does for a clamped texture.</summary>
    public Color GetPixel(int x, int y) => paintedPixels[Index(x, y)];

    /// <summary>Pixels outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            paintedPixels[y * width + x] = color;
        }
    }

    public Color32[] GetPixels32() => (Color32[])paintedPixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != paintedPixels.Length)
        {
            throw new ArgumentException("A " + width + " × " + height + " texture takes " + paintedPixels.Length + " pixels; got " + colors.Length + ".", nameof(colors));
        }
        System.Array.Copy(colors, paintedPixels, colors.Length);
    }

    public Color[] GetPixels()
    {
        var pixels = paintedPixels;
        var result = new Color[pixels.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = pixels[i];
        }
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var pixels = paintedPixels;
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException("A " + width + " × " + height + " texture takes " + pixels.Length + " pixels; got " + colors.Length + ".", nameof(colors));
        }
        for (var i = 0; i < colors.Length; i++)
        {
            pixels[i] = colors[i];
        }
    }

    /// <summary>Paints every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        System.Array.Fill(paintedPixels, (Color32)color);
    }

    /// <summary>The texture blended between its four nearest pixels at (u, v), each 0..1 across the image.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Marks the pixels as ready to draw.</summary>
    public void Apply() => version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);
}
