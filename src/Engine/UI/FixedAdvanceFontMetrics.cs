namespace Engine.UI;

/// <summary>
/// A font where every character advances half the font size and a line is the font size
/// high: simple enough that tests can compute a layout by hand, and the same on every machine.
/// Bold adds a tenth, as bold faces are wider.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public static readonly FixedAdvanceFontMetrics instance = new();

    public const float AdvancePerSize = 0.5f;

    public float GetAdvance(char character, int fontSize, FontStyle style)
    {
        if (character is '\n' or '\r')
        {
            return 0f;
        }
        var advance = fontSize * AdvancePerSize;
        return style is FontStyle.Bold or FontStyle.BoldAndItalic ? advance * 1.1f : advance;
    }

    public float GetLineHeight(int fontSize) => fontSize;
}
