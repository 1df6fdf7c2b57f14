namespace Engine.UI;

/// <summary>
/// How wide characters are and how tall a line is, for laying text out. The engine measures
/// with <see cref="FixedAdvanceFontMetrics"/> (headless and deterministic); the desktop renderer
/// gives its fonts metrics read from the real glyphs.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="character"/> at <paramref name="fontSize"/>, in canvas units.</summary>
    float GetAdvance(char character, int fontSize, FontStyle style);

    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float GetLineHeight(int fontSize);
}
