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
/// <remarks>
/// The card holds only what is drawn from: the glyphs' coverage in one channel (read as white
/// with that coverage), and, made when first drawn with, the world-text and distance-field
/// atlases baked from it. Their mipmap levels are worked out here, not by the card. The
/// coverage is kept on this side only while the distance field is baked from it; the
/// world-text atlas, seldom drawn, reads it back from the card.
/// </remarks>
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
    private Raylib_cs.Texture2D outlined;
    private Raylib_cs.Texture2D distances;

    // The distance field's levels, baked on other threads from the start (most screens open
    // with outlined text) while the scene loads; handed to the card when first drawn with.
    private Task<nint>? distanceBake;
    private readonly CancellationTokenSource stopBaking = new();

    // Glyphs laid out with but not yet on the card (an atlas made before the window opened).
    private Raster? awaitingCard;

    public FontAtlas(string? configuredPath)
        : this(Rasterise(configuredPath))
    {
    }

    /// <summary>
    /// Finishes an atlas begun by <see cref="Rasterise"/>: waits for its glyphs and hands them to
    /// the card. Call where the window's drawing context is current.
    /// </summary>
    public FontAtlas(Task<Raster?> rasterising)
        : this(rasterising, awaitCard: false)
    {
    }

    /// <summary>
    /// An atlas whose glyphs' metrics are ready before the window opens, so the scene can be laid
    /// out meanwhile; its picture goes to the card in <see cref="HandToCard"/>, where the window's
    /// drawing context is current. Null when the raster gives no font of its own (none found, or
    /// unreadable): the built-in one lives in the window, so make that atlas with
    /// <see cref="FontAtlas(Task{Raster})"/> once the window is open.
    /// </summary>
    public static FontAtlas? BeforeWindow(Task<Raster?> rasterising)
    {
        ArgumentNullException.ThrowIfNull(rasterising);
        try
        {
            if (rasterising.GetAwaiter().GetResult() is not { readable: true })
            {
                return null;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reported by the atlas made once the window is open.
            return null;
        }
        return new FontAtlas(rasterising, awaitCard: true);
    }

    private FontAtlas(Task<Raster?> rasterising, bool awaitCard)
    {
        ArgumentNullException.ThrowIfNull(rasterising);
        Raster? raster;
        try
        {
            raster = rasterising.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("The font could not be rasterised (" + e.Message + "); drawing text with the built-in font.");
            raster = null;
        }
        var path = raster?.path;
        if (raster is not null && awaitCard)
        {
            // The glyphs' metrics are all the layout needs; the picture waits for the window.
            awaitingCard = raster;
            loaded = raster.Describe();
            sourcePath = path;
            StartDistanceBake(raster.TakeCoverage(), raster.width, raster.height);
        }
        else if (raster is not null)
        {
            byte* coverage = null;
            loaded = raster.readable ? raster.Upload(out coverage) : default;
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
            {
                Debug.LogError("The font " + path + " could not be loaded; drawing text with the built-in font."
                    + (raster.problem is { } problem ? " The file was not read: " + problem + "." : ""));
                Raylib.MemFree(coverage);
                loaded = Raylib.GetFontDefault();
                builtIn = true;
            }
            else
            {
                sourcePath = path;
                StartDistanceBake(coverage, loaded.Texture.Width, loaded.Texture.Height);
            }
        }
        else
        {
            loaded = Raylib.GetFontDefault();
            builtIn = true;
        }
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

    /// <summary>Hands the picture of an atlas made <see cref="BeforeWindow"/> to the card; call where the window's drawing context is current. Does nothing the second time.</summary>
    public void HandToCard()
    {
        if (awaitingCard is not { } raster)
        {
            return;
        }
        awaitingCard = null;
        // The same glyphs and places the layout has used: only the texture is new. The coverage
        // went to the distance field's bake when the atlas was made.
        var handed = raster.Upload(out var coverage);
        Raylib.MemFree(coverage);
        loaded.Texture = handed.Texture;
        if (handed.Texture.Id == 0)
        {
            Debug.LogError("The font " + sourcePath + " could not be handed to the card; its text will not show.");
        }
    }

    /// <summary>Bakes the distance field's levels on other threads from <paramref name="coverage"/>, a buffer of Raylib's the bake owns and lets go of, done or stopped.</summary>
    private void StartDistanceBake(byte* coverage, int width, int height)
    {
        var source = (nint)coverage;
        var stop = stopBaking.Token;
        // Half the cores, so the scene's loading on the main thread keeps its pace.
        var workers = Math.Max(1, Environment.ProcessorCount / 2);
        distanceBake = Task.Run(() =>
        {
            try
            {
                return (nint)BakeLevels((byte*)source, width, height, 1, mipmapped: true, (from, w, h, target) =>
                    GlyphBakes.DistanceField(from, w, h, Padding, target, stop, workers));
            }
            finally
            {
                Raylib.MemFree((void*)source);
            }
        });
    }

    /// <summary>
    /// The atlas for world text: each glyph's coverage in alpha and its outline's in red (the
    /// most of the glyph's coverage a little way off along the four diagonals), so an outlined
    /// glyph is drawn with one texture read. Baked when first drawn with.
    /// </summary>
    public Raylib_cs.Texture2D worldText
    {
        get
        {
            if (outlined.Id == 0)
            {
                outlined = Bake(2, PixelFormat.UncompressedGrayAlpha, (source, width, height, target) =>
                    GlyphBakes.Outline(source, width, height, OutlineFraction * loaded.BaseSize, target, CancellationToken.None));
            }
            return outlined;
        }
    }

    /// <summary>
    /// The atlas's signed distance field in red: 0.5 on a glyph's edge, rising inside,
    /// falling outside, <see cref="Padding"/> atlas pixels per 0.5. Interface text with a thick
    /// outline or a shadow is drawn from it. Baked when first drawn with.
    /// </summary>
    public Raylib_cs.Texture2D distanceField
    {
        get
        {
            if (distances.Id == 0)
            {
                if (distanceBake is { } baking)
                {
                    distanceBake = null;
                    distances = Upload((byte*)baking.GetAwaiter().GetResult(), loaded.Texture.Width, loaded.Texture.Height, PixelFormat.UncompressedGrayscale, mipmapped: true);
                }
                else
                {
                    distances = Bake(1, PixelFormat.UncompressedGrayscale, (source, width, height, target) =>
                        GlyphBakes.DistanceField(source, width, height, Padding, target, CancellationToken.None));
                }
                Raylib.SetTextureWrap(distances, TextureWrap.Clamp);
            }
            return distances;
        }
    }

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
        if (distanceBake is { } baking)
        {
            stopBaking.Cancel();
            try
            {
                Raylib.MemFree((void*)baking.GetAwaiter().GetResult());
            }
            catch (OperationCanceledException)
            {
                // Stopped before it was done: the bake freed its buffer.
            }
        }
        stopBaking.Dispose();
        if (outlined.Id != 0)
        {
            Raylib.UnloadTexture(outlined);
        }
        if (distances.Id != 0)
        {
            Raylib.UnloadTexture(distances);
        }
        if (awaitingCard is { } raster)
        {
            // Never handed over: the raster still owns the glyphs the layout borrowed.
            awaitingCard = null;
            raster.Free();
        }
        else if (!builtIn)
        {
            Raylib.UnloadFont(font);
        }
    }

    private delegate void BakeInto(byte* coverage, int width, int height, byte* target);

    /// <summary>One atlas baked from the glyph coverage, read back from the card, and handed to the card.</summary>
    private Raylib_cs.Texture2D Bake(int channels, PixelFormat format, BakeInto bake)
    {
        var width = loaded.Texture.Width;
        var height = loaded.Texture.Height;
        var source = builtIn ? ReadBuiltInCoverage(loaded.Texture) : ReadCoverage(loaded.Texture);
        var mipmapped = !builtIn;
        byte* levels;
        try
        {
            levels = BakeLevels(source, width, height, channels, mipmapped, bake);
        }
        finally
        {
            Raylib.MemFree(source);
        }
        return Upload(levels, width, height, format, mipmapped);
    }

    /// <summary>A baked atlas and its mipmap levels in a buffer of Raylib's, for <see cref="Upload"/>; touches nothing but its arguments, so it may run on any thread.</summary>
    private static byte* BakeLevels(byte* source, int width, int height, int channels, bool mipmapped, BakeInto bake)
    {
        var size = mipmapped ? MipChain.ByteCount(width, height, channels) : (long)width * height * channels;
        var data = (byte*)Raylib.MemAlloc((uint)size);
        try
        {
            bake(source, width, height, data);
        }
        catch
        {
            Raylib.MemFree(data);
            throw;
        }
        if (mipmapped)
        {
            MipChain.Fill(data, width, height, channels);
        }
        return data;
    }

    /// <summary>
    /// Starts an atlas: finds the font file here (its messages go to the log now), then
    /// rasterises and packs its glyphs on a worker, which needs no window: the host starts it
    /// before the window opens, and <see cref="FontAtlas(Task{Raster})"/> takes it up after. A
    /// task with no raster stands for the built-in font.
    /// </summary>
    public static Task<Raster?> Rasterise(string? configuredPath)
    {
        var path = FindFontFile(configuredPath);
        if (path is null)
        {
            Debug.LogWarning("No TrueType font was found (no setting, none in the assets, none from the system's font configuration); drawing text with the built-in font.");
            return Task.FromResult<Raster?>(null);
        }
        var codepoints = Codepoints();
        return Task.Run<Raster?>(() => Raster.Load(path, codepoints));
    }

    /// <summary>
    /// Raylib's own TrueType rasterising, packed here with room for thick outlines round each
    /// glyph, and the atlas's mipmap levels: everything of a font but the card's texture. Made on
    /// any thread; handed to the card, or freed, once.
    /// </summary>
    internal sealed class Raster
    {
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private byte* levels;
        private byte* coverage;

        private Raster(string path)
        {
            this.path = path;
        }

        private Raster(string path, int count, GlyphInfo* glyphs, Rectangle* recs, byte* coverage, byte* levels, int width, int height)
        {
            this.path = path;
            this.count = count;
            this.glyphs = glyphs;
            this.recs = recs;
            this.coverage = coverage;
            this.levels = levels;
            this.width = width;
            this.height = height;
        }

        public string path { get; }

        /// <summary>False when Raylib could not read the file as a font: there is nothing to hand over.</summary>
        public bool readable => levels != null;

        private int count { get; }

        public int width { get; }

        public int height { get; }

        /// <summary>What is wrong with a file refused before Raylib read it, or null.</summary>
        public string? problem { get; private init; }

        /// <summary>
        /// The font as the layout reads it, before any of it is on the card: the glyphs and their
        /// places are lent (still this raster's until <see cref="Upload"/> hands them over with the
        /// texture), and the texture has the atlas's size but no name yet.
        /// </summary>
        public Raylib_cs.Font Describe()
        {
            if (levels == null)
            {
                throw new InvalidOperationException("The raster was handed over or freed already.");
            }
            return new Raylib_cs.Font
            {
                BaseSize = BaseSize,
                GlyphCount = count,
                GlyphPadding = Padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = new Texture2D { Width = width, Height = height, Mipmaps = MipChain.LevelCount(width, height), Format = PixelFormat.UncompressedGrayscale },
            };
        }

        /// <summary>Hands over the glyph coverage, one byte a texel, in a buffer of Raylib's the taker frees; <see cref="Upload"/> then hands over none.</summary>
        public byte* TakeCoverage()
        {
            var taken = coverage;
            coverage = null;
            return taken;
        }

        /// <summary>The glyphs of <paramref name="path"/>; not <see cref="readable"/> when Raylib cannot read it as a font.</summary>
        public static Raster Load(string path, int[] codepoints)
        {
            var size = 0;
            var data = Raylib.LoadFileData(path, ref size);
            if (data == null)
            {
                return new Raster(path);
            }
            if (FontFile.Problem(new ReadOnlySpan<byte>(data, size)) is { } problem)
            {
                Raylib.UnloadFileData(data);
                return new Raster(path) { problem = problem };
            }
            GlyphInfo* glyphs;
            fixed (int* wanted = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, size, BaseSize, wanted, codepoints.Length, FontType.Default);
            }
            Raylib.UnloadFileData(data);
            if (glyphs == null)
            {
                return new Raster(path);
            }
            var sizes = new (int width, int height)[codepoints.Length];
            for (var i = 0; i < sizes.Length; i++)
            {
                if (glyphs[i].Image.Data != null && glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
                {
                    Raylib.ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
                }
                sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            }
            var (width, height, places) = GlyphPacking.Pack(sizes, Padding);
            // Level 0 of the card's picture; its levels follow.
            var levels = (byte*)Raylib.MemAlloc((uint)MipChain.ByteCount(width, height, 1));
            var atlas = new Span<byte>(levels, width * height);
            atlas.Clear();
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * codepoints.Length));
            for (var i = 0; i < sizes.Length; i++)
            {
                var (x, y) = places[i];
                var (w, h) = sizes[i];
                recs[i] = new Rectangle(x, y, w, h);
                if (glyphs[i].Image.Data != null)
                {
                    var picture = new ReadOnlySpan<byte>(glyphs[i].Image.Data, w * h);
                    for (var row = 0; row < h; row++)
                    {
                        picture.Slice(row * w, w).CopyTo(atlas.Slice((y + row) * width + x, w));
                    }
                }
                // The atlas holds the pictures now; the glyphs keep their metrics.
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var coverage = (byte*)Raylib.MemAlloc((uint)atlas.Length);
            atlas.CopyTo(new Span<byte>(coverage, atlas.Length));
            MipChain.Fill(levels, width, height, 1);
            return new Raster(path, codepoints.Length, glyphs, recs, coverage, levels, width, height);
        }

        /// <summary>
        /// Hands the atlas to the card: the font Raylib draws with; <paramref name="glyphCoverage"/>
        /// is the atlas, one byte a texel, in a buffer of Raylib's the caller frees.
        /// </summary>
        public Raylib_cs.Font Upload(out byte* glyphCoverage)
        {
            var font = Describe();
            var texture = FontAtlas.Upload(levels, width, height, PixelFormat.UncompressedGrayscale, mipmapped: true);
            levels = null;
            // Read as white, the coverage in alpha: what Raylib's text drawing expects of a font.
            NativeGl.BindTexture(NativeGl.Texture2D, texture.Id);
            NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleR, NativeGl.One);
            NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleG, NativeGl.One);
            NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleB, NativeGl.One);
            NativeGl.TexParameteri(NativeGl.Texture2D, NativeGl.TextureSwizzleA, NativeGl.Red);
            NativeGl.BindTexture(NativeGl.Texture2D, 0);
            glyphCoverage = coverage;
            coverage = null;
            font.Texture = texture;
            glyphs = null;
            recs = null;
            return font;
        }

        /// <summary>Frees what was never handed to the card (a window that failed to open).</summary>
        public void Free()
        {
            if (levels != null)
            {
                Raylib.MemFree(levels);
                levels = null;
            }
            if (coverage != null)
            {
                Raylib.MemFree(coverage);
                coverage = null;
            }
            if (recs != null)
            {
                Raylib.MemFree(recs);
                recs = null;
            }
            if (glyphs != null)
            {
                Raylib.UnloadFontData(glyphs, count);
                glyphs = null;
            }
        }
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

    /// <summary>The atlas's glyph coverage read back from the card, in a buffer of Raylib's.</summary>
    private static byte* ReadCoverage(Raylib_cs.Texture2D atlas)
    {
        var data = (byte*)Raylib.MemAlloc((uint)(atlas.Width * atlas.Height));
        TextureStorage.ReadLevel(atlas.Id, 0, data);
        return data;
    }

    /// <summary>The built-in font's atlas read back from the card: each texel's glyph coverage, its alpha, in a buffer of Raylib's.</summary>
    private static byte* ReadBuiltInCoverage(Raylib_cs.Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
        var result = (byte*)Raylib.MemAlloc((uint)(image.Width * image.Height));
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            result[i] = pixels[2 * i + 1];
        }
        Raylib.UnloadImage(image);
        return result;
    }

    /// <summary>
    /// Hands a picture to the card and frees <paramref name="data"/>. A mipmapped one holds its
    /// levels behind the picture (<see cref="MipChain"/>) and is filtered across them, so it
    /// stays smooth when drawn small. Where the card allows, all levels go into storage made
    /// for them at once (<see cref="TextureStorage"/>).
    /// </summary>
    private static Texture2D Upload(byte* data, int width, int height, PixelFormat format, bool mipmapped)
    {
        var levels = mipmapped ? MipChain.LevelCount(width, height) : 1;
        Texture2D texture;
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        if (TextureStorage.Make(data, width, height, channels, levels) is var stored and not 0)
        {
            texture = new Texture2D { Id = stored, Width = width, Height = height, Mipmaps = levels, Format = format };
            Raylib.MemFree(data);
        }
        else
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = format,
            };
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureFilter(texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }
}
