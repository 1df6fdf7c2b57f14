namespace Engine.UI;

/// <summary>
/// A text broken into lines for one rectangle, font size and set of options. Lines break at
/// '\n'; with wrapping also at the last space that keeps a line inside the width (the space
/// is dropped), and inside a word that alone is wider than the rectangle. The layout is redone
/// only when something it depends on changed.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    /// <summary>The font size the lines were made with (the best-fit size when best fit is on).</summary>
    public int fontSize { get; private set; }

    public int lineCount => lines.Count;

    public TextLine GetLine(int index) => lines[index];

    /// <summary>Lines left out because they did not fit below (vertical truncation).</summary>
    public int truncatedLines { get; private set; }

    /// <summary>Height of all lines, truncated ones included.</summary>
    public float totalHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float width { get; private set; }

    internal void Build(string text, IFontMetrics metrics, int size, FontStyle style, float lineSpacing, float wrapWidth, Rect area, TextAnchor alignment, bool truncate)
    {
        lines.Clear();
        fontSize = size;
        width = 0f;
        truncatedLines = 0;
        var lineHeight = metrics.GetLineHeight(size) * lineSpacing;
        var count = Break(text, metrics, size, style, wrapWidth, null);
        totalHeight = count * lineHeight;
        var visible = count;
        if (truncate && lineHeight > 0f)
        {
            visible = Math.Min(count, (int)MathF.Floor(area.height / lineHeight + 1e-4f));
            truncatedLines = count - visible;
        }
        Break(text, metrics, size, style, wrapWidth, lines);
        if (lines.Count > visible)
        {
            lines.RemoveRange(visible, lines.Count - visible);
        }
        var column = (int)alignment % 3 * 0.5f;
        var row = (int)alignment / 3 * 0.5f;
        var shownHeight = visible * lineHeight;
        var top = area.height - (area.height - shownHeight) * row;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            width = MathF.Max(width, line.width);
            lines[i] = line with { x = (area.width - line.width) * column, top = top - i * lineHeight };
        }
    }

    /// <summary>Breaks the text into lines; counts them, and stores them when <paramref name="output"/> is given.</summary>
    internal static int Break(string text, IFontMetrics metrics, int size, FontStyle style, float wrapWidth, List<TextLine>? output)
    {
        var count = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Emit(output, ref count, lineStart, i - lineStart, lineWidth);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.GetAdvance(c, size, style);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
                lineWidth += advance;
                continue;
            }
            if (lineWidth + advance > wrapWidth + 1e-3f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(output, ref count, lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = Measure(text, lineStart, i, metrics, size, style);
                }
                else
                {
                    Emit(output, ref count, lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        Emit(output, ref count, lineStart, text.Length - lineStart, lineWidth);
        return count;
    }

    /// <summary>Width of the widest '\n'-separated line without wrapping.</summary>
    internal static float UnwrappedWidth(string text, IFontMetrics metrics, int size, FontStyle style)
    {
        var widest = 0f;
        var current = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, current);
                current = 0f;
                continue;
            }
            current += metrics.GetAdvance(c, size, style);
        }
        return MathF.Max(widest, current);
    }

    private static float Measure(string text, int from, int to, IFontMetrics metrics, int size, FontStyle style)
    {
        var total = 0f;
        for (var i = from; i < to; i++)
        {
            total += metrics.GetAdvance(text[i], size, style);
        }
        return total;
    }

    private static void Emit(List<TextLine>? output, ref int count, int start, int length, float lineWidth)
    {
        count++;
        output?.Add(new TextLine(start, length, lineWidth, 0f, 0f));
    }
}
