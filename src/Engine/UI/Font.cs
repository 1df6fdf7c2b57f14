using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// A typeface for interface text. What it looks like is the renderer's business; the engine
/// only needs its <see cref="metrics"/> to lay text out. Texts without a font use
/// <see cref="fallbackMetrics"/>.
/// </summary>
public sealed class Font : Object
{
    private IFontMetrics? ownMetrics;

    public Font(string name, IFontMetrics? metrics = null)
    {
        this.name = name;
        ownMetrics = metrics;
    }

    /// <summary>
    /// The font's own metrics, or <see cref="fallbackMetrics"/> while it has none: the desktop
    /// draws every text with one typeface, so a font made by name measures with that one.
    /// </summary>
    public IFontMetrics metrics
    {
        get => ownMetrics ?? fallbackMetrics;
        set => ownMetrics = value;
    }

    /// <summary>
    /// Metrics for texts without a font, for the running engine: the desktop host replaces them
    /// with real glyph metrics when its window opens; headless hosts and tests keep the fixed ones.
    /// </summary>
    public static IFontMetrics fallbackMetrics
    {
        get => fallback.value;
        set => fallback.value = value;
    }

    private static readonly ContextLocal<IFontMetrics> fallback = new(static () => FixedAdvanceFontMetrics.instance);
}
