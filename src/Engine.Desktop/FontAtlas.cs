using System.Diagnostics;
using Debug = Engine.Diagnostics.Debug;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The one typeface every text is drawn with, rasterised once at a large size (mipmapped, so
/// small text stays smooth), and its glyph metrics for the engine's text layout, so the words
/// are laid out exactly where they are drawn.
/// </summary>
internal sealed unsafe class FontAtlas : IFontMetrics, IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 64;

    /// <summary>Line height over font size: the glyph box plus a little leading.</summary>
    public const float LineFactor = 1.15f;

    /// <summary>How far the outline reaches round world text, over the font size; within the atlas's padding round each glyph.</summary>
    public const float OutlineFraction = 0.05f;

    /// <summary>
    /// Atlas pixels kept clear round every glyph: the reach of the thickest outline and its
    /// shadow, which are drawn inside the glyph's padded quad (an eighth of the font size,
    /// plus a little for the shadow's offset).
    /// </summary>
    public const int Padding = 16;

    private const string ExtraCharacters = "×★☆→←↑↓•…–—€£✓✔✕✖♥❤⚙▶◀‹›«»°²³½·";

    private readonly float[] advances = new float[128];
    private readonly int[] asciiGlyphs = new int[128];
    private readonly Dictionary<int, int> glyphIndex = new();
    private Raylib_cs.Font loaded;

    public FontAtlas(string? configuredPath)
    {
        var path = FindFontFile(configuredPath);
        if (path is not null)
        {
            loaded = LoadPadded(path, Codepoints());
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
            {
                Debug.LogError("The font " + path + " could not be loaded; drawing text with the built-in font.");
                loaded = Raylib.GetFontDefault();
                builtIn = true;
            }
            else
            {
                sourcePath = path;
            }
        }
        else
        {
            Debug.LogWarning("No TrueType font was found (no setting, none in the assets, none from the system's font configuration); drawing text with the built-in font.");
            loaded = Raylib.GetFontDefault();
            builtIn = true;
        }
        if (!builtIn)
        {
            var texture = loaded.Texture;
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            loaded.Texture = texture;
        }
        worldText = BakeOutline(loaded.Texture, OutlineFraction * loaded.BaseSize, mipmapped: !builtIn);
        distanceField = BakeDistanceField(loaded.Texture, mipmapped: !builtIn);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }
        for (var c = 0; c < advances.Length; c++)
        {
            asciiGlyphs[c] = LookUp(c);
            advances[c] = MeasureAdvance(c);
        }
    }

    public Raylib_cs.Font font => loaded;

    /// <summary>
    /// The atlas for world text: each glyph's coverage in alpha and its outline's in red (the
    /// most of the glyph's coverage a little way off along the four diagonals), so an outlined
    /// glyph is drawn with one texture read.
    /// </summary>
    public Raylib_cs.Texture2D worldText { get; }

    /// <summary>
    /// The atlas's signed distance field in every channel: 0.5 on a glyph's edge, rising
    /// inside, falling outside, <see cref="Padding"/> atlas pixels per 0.5. Interface text with
    /// a thick outline or a shadow is drawn from it.
    /// </summary>
    public Raylib_cs.Texture2D distanceField { get; }

    public string? sourcePath { get; }

    /// <summary>
    /// Atlas pixels of padding drawn round a glyph of plain text: its soft rim and no more, as
    /// every pixel of a quad is blended under software rendering, whether it shows ink or not.
    /// </summary>
    public int plainPadding => Math.Min(2, font.GlyphPadding);

    /// <summary>Atlas pixels of padding drawn round a glyph of world text: the reach of its baked outline.</summary>
    public int worldTextPadding => Math.Min((int)MathF.Ceiling(OutlineFraction * BaseSize) + 1, font.GlyphPadding);

    public bool builtIn { get; }

    /// <summary>Pixels of the atlas per unit of font size.</summary>
    public float atlasScale => 1f / font.BaseSize;

    public float GetAdvance(char character, int fontSize, FontStyle style)
    {
        if (character is '\n' or '\r')
        {
            return 0f;
        }
        var unit = character < advances.Length ? advances[character] : MeasureAdvance(character);
        return unit * fontSize;
    }

    public float GetLineHeight(int fontSize) => fontSize * LineFactor;

    /// <summary>The glyph for a character, or the glyph of '?' when the font lacks it.</summary>
    public int GlyphIndexOf(int codepoint) => (uint)codepoint < (uint)asciiGlyphs.Length ? asciiGlyphs[codepoint] : LookUp(codepoint);

    private int LookUp(int codepoint)
    {
        if (glyphIndex.TryGetValue(codepoint, out var index))
        {
            return index;
        }
        return glyphIndex.TryGetValue('?', out var fallback) ? fallback : 0;
    }

    public GlyphInfo Glyph(int index) => font.Glyphs[index];

    public Rectangle GlyphRect(int index) => font.Recs[index];

    public void Dispose()
    {
        Raylib.UnloadTexture(worldText);
        Raylib.UnloadTexture(distanceField);
        if (!builtIn)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static Raylib_cs.Texture2D BakeOutline(Raylib_cs.Texture2D atlas, float reach, bool mipmapped)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var width = image.Width;
        var height = image.Height;
        var pixels = new Span<byte>(image.Data, width * height * 4);
        var coverage = new float[width * height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[i * 4 + 3] / 255f;
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var outline = MathF.Max(
                    MathF.Max(Sample(coverage, width, height, x + reach, y + reach), Sample(coverage, width, height, x - reach, y - reach)),
                    MathF.Max(Sample(coverage, width, height, x + reach, y - reach), Sample(coverage, width, height, x - reach, y + reach)));
                var at = (y * width + x) * 4;
                pixels[at] = (byte)MathF.Round(outline * 255f);
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        return texture;
    }

    /// <summary>Raylib's own TrueType loading, with room for thick outlines round each glyph.</summary>
    private static Raylib_cs.Font LoadPadded(string path, int[] codepoints)
    {
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, size, BaseSize, wanted, codepoints.Length, FontType.Default);
        }
        Raylib.UnloadFileData(data);
        if (glyphs == null)
        {
            return default;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        var font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static Raylib_cs.Texture2D BakeDistanceField(Raylib_cs.Texture2D atlas, bool mipmapped)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var width = image.Width;
        var height = image.Height;
        var pixels = new Span<byte>(image.Data, width * height * 4);
        var coverage = new float[width * height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[i * 4 + 3] / 255f;
        }
        var distances = DistanceField.Of(coverage, width, height);
        for (var i = 0; i < distances.Length; i++)
        {
            var value = (byte)Math.Clamp((int)MathF.Round((0.5f + distances[i] / (2f * Padding)) * 255f), 0, 255);
            pixels[i * 4] = value;
            pixels[i * 4 + 1] = value;
            pixels[i * 4 + 2] = value;
            pixels[i * 4 + 3] = value;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmapped)
        {
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Bilinear coverage at a texel position (texel centres at whole numbers), nothing outside the atlas.</summary>
    private static float Sample(float[] coverage, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        float At(int px, int py) => (uint)px < (uint)width && (uint)py < (uint)height ? coverage[py * width + px] : 0f;
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private float MeasureAdvance(int codepoint)
    {
        var index = GlyphIndexOf(codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // The built-in bitmap font spaces its glyphs by one pixel more, as Raylib draws it.
        return (advance + (builtIn ? 1f : 0f)) / font.BaseSize;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }
        foreach (var c in ExtraCharacters)
        {
            list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The setting's path when it names a file, else a font shipped in the assets folder, else
    /// the system's bold sans-serif as the font configuration names it.
    /// </summary>
    private static string? FindFontFile(string? configuredPath)
    {
        if (!string.IsNullOrEmpty(configuredPath))
        {
            if (DataFiles.Exists(configuredPath))
            {
                return configuredPath;
            }
            Debug.LogError("The font file " + configuredPath + " does not exist; looking for another.");
        }
        var shipped = Path.Combine(Application.streamingAssetsPath, "fonts", "ui.ttf");
        if (DataFiles.Exists(shipped))
        {
            return shipped;
        }
        return AskFontConfiguration("sans-serif:bold") ?? AskFontConfiguration("sans-serif");
    }

    private static string? AskFontConfiguration(string pattern)
    {
        try
        {
            // Arguments go straight to the program, never through a shell.
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            var lower = output.ToLowerInvariant();
            return output.Length > 0 && (lower.EndsWith(".ttf", StringComparison.Ordinal) || lower.EndsWith(".otf", StringComparison.Ordinal)) && DataFiles.Exists(output)
                ? output
                : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
