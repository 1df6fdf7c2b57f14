/*
 * Holds a label's text and style and lays them out only when the result is asked for. Setters
 * store a value and call Changed, which marks the layout stale; the next read of cachedLayout runs
 * Relayout, which picks the font size, by search when best fit is on, and fills the one TextLayout
 * kept here. The preferred sizes take another path: they measure the text anew on each read at the
 * plain font size and leave the cached layout alone.
 */
namespace Engine.UI;

/// <summary>
/// A label. Lays <see cref="text"/> out in its rectangle with its font's metrics; with
/// <see cref="resizeTextForBestFit"/> it uses the largest size between
/// <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> at which the text fits
/// (the minimum when none does). Its preferred width is the unwrapped text's, its preferred
/// height that of the text wrapped at its current width, both at <see cref="fontSize"/>.
/// </summary>
public partial class Text : Graphic, ILayoutElement
{
    [SerializeField] private string textValue = "";
    [SerializeField] private Font? fontValue;
    [SerializeField] private int fontSizeValue = 14;
    [SerializeField] private FontStyle fontStyleValue = FontStyle.Normal;
    [SerializeField] private float lineSpacingValue = 1f;
    [SerializeField] private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Truncate;
    [SerializeField] private bool resizeTextForBestFitValue;
    [SerializeField] private int resizeTextMinSizeValue = 10;
    [SerializeField] private int resizeTextMaxSizeValue = 40;
    [SerializeField] private bool supportRichTextValue = true;

    /// <summary>
    /// One instance, refilled in place: whoever keeps the object from cachedLayout sees its
    /// contents change with the next relayout.
    /// </summary>
    private readonly TextLayout layout = new();
    /// <summary>
    /// Starts true so that the first read builds the layout.
    /// </summary>
    private bool layoutDirty = true;
    /// <summary>
    /// The rectangle of the last build, compared on each read of cachedLayout.
    /// </summary>
    private Rect layoutArea;

    public virtual string text
    {
        get => textValue;
        set
        {
            // Null is stored as empty text, so the measuring code can walk the string unchecked.
            value ??= "";
            // Writing the same text again costs no new layout, which suits labels that are set
            // every frame. The other setters mark a change even when the value is equal.
            if (!string.Equals(textValue, value, StringComparison.Ordinal))
            {
                textValue = value;
                Changed();
            }
        }
    }

    public Font? font
    {
        get => fontValue;
        set
        {
            fontValue = value;
            Changed();
        }
    }

    public int fontSize
    {
        get => fontSizeValue;
        set
        {
            // Negative sizes become 0.
            fontSizeValue = Math.Max(0, value);
            Changed();
        }
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set
        {
            fontStyleValue = value;
            Changed();
        }
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set
        {
            lineSpacingValue = value;
            Changed();
        }
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set
        {
            alignmentValue = value;
            Changed();
        }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowValue;
        set
        {
            horizontalOverflowValue = value;
            Changed();
        }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalOverflowValue;
        set
        {
            verticalOverflowValue = value;
            Changed();
        }
    }

    public bool resizeTextForBestFit
    {
        get => resizeTextForBestFitValue;
        set
        {
            resizeTextForBestFitValue = value;
            Changed();
        }
    }

    public int resizeTextMinSize
    {
        get => resizeTextMinSizeValue;
        set
        {
            // The minimum may be set above the maximum; BestFitSize sorts the two, so the order of
            // setting them does not matter.
            resizeTextMinSizeValue = Math.Max(0, value);
            Changed();
        }
    }

    public int resizeTextMaxSize
    {
        get => resizeTextMaxSizeValue;
        set
        {
            resizeTextMaxSizeValue = Math.Max(0, value);
            Changed();
        }
    }

    /// <summary>Kept for the renderer; the engine lays tags out as plain characters.</summary>
    public bool supportRichText
    {
        get => supportRichTextValue;
        set
        {
            supportRichTextValue = value;
            Changed();
        }
    }

    /// <summary>
    /// Without a font the fallback metrics are used, so measuring and layout work before one is
    /// assigned.
    /// </summary>
    public IFontMetrics metrics => fontValue?.metrics ?? Font.fallbackMetrics;

    /// <summary>The text laid out in the current rectangle (made again only after a change).</summary>
    public TextLayout cachedLayout
    {
        get
        {
            var area = rectTransform.rect;
            // Comparing the rectangle as well catches a change of size that no dirty mark has
            // reported.
            if (layoutDirty || area != layoutArea)
            {
                Relayout(area);
            }
            return layout;
        }
    }

    public virtual float minWidth => 0f;

    /// <summary>
    /// Measured at fontSize even with best fit on, so the width asked for does not depend on the
    /// size the search picks, which itself depends on the rectangle.
    /// </summary>
    public virtual float preferredWidth => TextLayout.UnwrappedWidth(textValue, metrics, fontSizeValue, fontStyleValue);

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    public virtual float preferredHeight
    {
        get
        {
            // Depends on the rectangle's present width, so the width must be settled before this
            // height is read. Without wrapping the limit is infinite and only the text's own line
            // breaks count.
            var wrap = horizontalOverflowValue == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            var lines = TextLayout.Break(textValue, metrics, fontSizeValue, fontStyleValue, wrap, null);
            // Three lines of height 16 at a spacing of 1.5 give 72.
            return lines * metrics.GetLineHeight(fontSizeValue) * lineSpacingValue;
        }
    }

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    /// <summary>
    /// Nothing to prepare: the preferred sizes are worked out when they are read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// Rebuilds the layout for the given rectangle and records it as the one now cached. Only
    /// cachedLayout calls it, so a run of setter calls costs one build at the next read.
    /// </summary>
    private void Relayout(Rect area)
    {
        layoutDirty = false;
        layoutArea = area;
        var wrap = horizontalOverflowValue == HorizontalWrapMode.Wrap;
        var truncate = verticalOverflowValue == VerticalWrapMode.Truncate;
        var size = fontSizeValue;
        if (resizeTextForBestFitValue)
        {
            // The search replaces fontSize altogether; the result may be larger or smaller than
            // it.
            size = BestFitSize(area, wrap);
        }
        layout.Build(textValue, metrics, size, fontStyleValue, lineSpacingValue, wrap ? area.width : float.PositiveInfinity, area, alignmentValue, truncate);
    }

    /// <summary>The largest size in [min, max] whose lines fit the rectangle; fitting only gets harder as the size grows, so a binary search finds it.</summary>
    private int BestFitSize(Rect area, bool wrap)
    {
        var low = Math.Min(resizeTextMinSizeValue, resizeTextMaxSizeValue);
        var high = Math.Max(resizeTextMinSizeValue, resizeTextMaxSizeValue);
        // Stays the answer when no size fits.
        var best = low;
        while (low <= high)
        {
            // Between 10 and 40, with 27 the largest that fits, it tries 25 (fits), 33, 29 (too
            // large), 27 (fits) and 28 (too large), and returns 27. Each try breaks the whole text
            // again, so halving the range matters for long labels.
            var mid = (low + high) / 2;
            if (Fits(mid, area, wrap))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }

    /// <summary>
    /// Decides whether the text at this size stays inside the rectangle, first by height, then by
    /// width. The vertical overflow mode is not consulted, so best fit shrinks the text even where
    /// it would be allowed to run over.
    /// </summary>
    private bool Fits(int size, Rect area, bool wrap)
    {
        var m = metrics;
        var lines = TextLayout.Break(textValue, m, size, fontStyleValue, wrap ? area.width : float.PositiveInfinity, null);
        // The small allowance keeps rounding from rejecting a size that fills the rectangle
        // exactly.
        if (lines * m.GetLineHeight(size) * lineSpacingValue > area.height + 1e-3f)
        {
            return false;
        }
        // Wrapped lines keep to the width by breaking, so only single words need checking;
        // unwrapped text must fit with its full width.
        return wrap ? WordsFit(size, area.width) : TextLayout.UnwrappedWidth(textValue, m, size, fontStyleValue) <= area.width + 1e-3f;
    }

    /// <summary>Wrapping never splits a word when best fit can shrink the text instead.</summary>
    private bool WordsFit(int size, float width)
    {
        var m = metrics;
        var word = 0f;
        foreach (var c in textValue)
        {
            // Only a space or a line break ends a word; any other character, a tab or hyphen
            // included, adds to its width.
            if (c is ' ' or '\n')
            {
                word = 0f;
                continue;
            }
            word += m.GetAdvance(c, size, fontStyleValue);
            // With advances of 8 and a width of 50, six letters (48) pass and the seventh (56)
            // rejects the size.
            if (word > width + 1e-3f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Called by the setters after storing. It only marks the layout stale and passes the change on
    /// to the graphic; no text is measured here.
    /// </summary>
    private void Changed()
    {
        layoutDirty = true;
        SetAllDirty();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        // Marked before the base call, so anything that reads cachedLayout during it already gets
        // a layout for the new rectangle.
        layoutDirty = true;
        base.OnRectTransformDimensionsChange();
    }
}
