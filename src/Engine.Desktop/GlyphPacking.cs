namespace Engine.Desktop;

/// <summary>
/// Where each glyph's picture goes in the font atlas: shelves of glyphs from the tallest down,
/// each glyph with <c>padding</c> texels kept clear on every side (so two glyphs' pictures lie
/// at least twice that apart), in the power-of-two width that gives the smallest atlas no side
/// of which passes <see cref="LongestSide"/>.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>Atlas heights are whole multiples of this, so the first mipmap levels halve exactly.</summary>
    public const int HeightStep = 64;

    /// <summary>The longest side an atlas is given while a wider one would do: what every card takes.</summary>
    public const int LongestSide = 4096;

    private static ReadOnlySpan<int> candidateWidths => [256, 512, 1024, 2048, 4096];

    /// <summary>The atlas size and the top-left corner of each glyph's picture, in the order given.</summary>
    public static (int width, int height, (int x, int y)[] places) Pack(IReadOnlyList<(int width, int height)> sizes, int padding)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // Tallest first, and in the given order among equals, so the layout is the same every time.
        Array.Sort(order, (a, b) => sizes[a].height != sizes[b].height ? sizes[b].height.CompareTo(sizes[a].height) : a.CompareTo(b));
        var widest = 0;
        foreach (var (w, _) in sizes)
        {
            widest = Math.Max(widest, w);
        }
        (int width, int height, (int x, int y)[] places) best = default;
        var widths = candidateWidths;
        foreach (var width in widths)
        {
            if (width < widest + 2 * padding && width != widths[^1])
            {
                continue;
            }
            var places = new (int x, int y)[sizes.Count];
            var height = Shelve(sizes, order, padding, width, places);
            var fits = height <= LongestSide;
            var bestFits = best.places is not null && best.height <= LongestSide;
            if (best.places is null || (fits && !bestFits) || (fits == bestFits && (long)width * height < (long)best.width * best.height))
            {
                best = (width, height, places);
            }
        }
        return best;
    }

    /// <summary>Lays the glyphs on shelves across <paramref name="width"/>; returns the height used, rounded up to <see cref="HeightStep"/>.</summary>
    private static int Shelve(IReadOnlyList<(int width, int height)> sizes, int[] order, int padding, int width, (int x, int y)[] places)
    {
        var x = padding;
        var top = padding;
        var shelf = -1;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (shelf >= 0 && x + w + padding > width)
            {
                top += shelf + 2 * padding;
                x = padding;
                shelf = -1;
            }
            if (shelf < 0)
            {
                // The first glyph of a shelf is its tallest.
                shelf = h;
            }
            places[i] = (x, top);
            x += w + 2 * padding;
        }
        var used = top + Math.Max(shelf, 0) + padding;
        return Math.Max(HeightStep, (used + HeightStep - 1) / HeightStep * HeightStep);
    }
}
