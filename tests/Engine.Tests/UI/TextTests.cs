using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Text layout with the fixed metrics: every character is half the font size wide, a line the font size high.</summary>
public sealed class TextTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private Text Label(Vector2 size, string text, int fontSize)
    {
        var label = UiScene.With<Text>(UiScene.Box("Label", ui.root, Vector2.Zero, size));
        label.fontSize = fontSize;
        label.text = text;
        return label;
    }

    [Fact]
    public void AStrokeOrAShadowGivesTheTextEffectsAndEachChangeAsksForANewDrawing()
    {
        var label = Label(new Vector2(200f, 50f), "Go", 30);
        Assert.False(label.hasEffects);
        // The changes run in order on one label, so each expected value depends on those before
        // it. A negative width counts as zero and ends the effects although the outline colour
        // stays set; a zero shadow offset does the same despite its softness and colour.
        var changes = new (Action change, bool effects)[]
        {
            (() => label.outlineWidth = 6f, true),
            (() => label.outlineColor = Color.black, true),
            (() => label.outlineWidth = -3f, false),
            (() => label.shadowOffset = new Vector2(0f, -4f), true),
            (() => label.shadowSoftness = 3f, true),
            (() => label.shadowColor = new Color(0f, 0f, 0f, 0.5f), true),
            (() => label.shadowOffset = Vector2.Zero, false),
        };
        foreach (var (change, effects) in changes)
        {
            var before = label.version;
            change();
            Assert.True(label.version > before);
            Assert.Equal(effects, label.hasEffects);
        }
        Assert.Equal(0f, label.outlineWidth);
    }

    [Theory]
    // 10 characters in 100 x 20: size 20 is 100 wide on one line; 21 would need to split the word.
    [InlineData(100f, 20f, "abcdefghij", 20)]
    // Two words that wrap onto two lines of 30 each fit at size 30 in 200 x 60.
    [InlineData(200f, 60f, "abcdefghij klmno", 30)]
    // Nothing fits: the minimum size.
    [InlineData(10f, 5f, "abcdefghij", 10)]
    public void BestFitTakesTheLargestSizeBetweenMinAndMaxThatFits(float width, float height, string text, int expected)
    {
        var label = Label(new Vector2(width, height), text, 14);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 40;

        // In the second row size 31 fails on height, as two lines would need 62 of the 60
        // available.
        Assert.Equal(expected, label.cachedLayout.fontSize);
        // Best fit shows only in the layout; the font size that was set stays as it is.
        Assert.Equal(14, label.fontSize);
    }

    [Fact]
    public void LinesWrapAtSpacesAlignInTheRectangleAndOverflowBelowIsCut()
    {
        var label = Label(new Vector2(100f, 30f), "aaa bbb ccc dddddddddddddddd", 20);
        label.alignment = TextAnchor.UpperCenter;

        var layout = label.cachedLayout;

        // 4 lines at 100 wide ("aaa bbb" is 70, "ccc", a 16-letter word split after 10); only 1 fits 30 high.
        Assert.Equal(1, layout.lineCount);
        Assert.Equal(3, layout.truncatedLines);
        var first = layout.GetLine(0);
        Assert.Equal(0, first.startIndex);
        // The space at which the line breaks is not counted: "aaa bbb" is 7 characters.
        Assert.Equal(7, first.length);
        // Centred, the 70-wide line leaves (100 - 70) / 2 = 15 on its left. Its top is measured up
        // from the rectangle's bottom edge, hence 30 for the first line.
        Near(15f, first.x, 1e-3f);
        Near(30f, first.top, 1e-3f);

        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.alignment = TextAnchor.LowerLeft;
        // The layout has to be fetched again, since the earlier one was made with the old overflow
        // and alignment.
        layout = label.cachedLayout;
        Assert.Equal(4, layout.lineCount);
        Assert.Equal("ccc", label.text.Substring(layout.GetLine(1).startIndex, layout.GetLine(1).length));
        Assert.Equal("dddddddddd", label.text.Substring(layout.GetLine(2).startIndex, layout.GetLine(2).length));
        // Bottom-aligned: the last line's bottom is on the rectangle's bottom edge.
        Near(20f, layout.GetLine(3).top, 1e-3f);
        // Four lines of 20 are counted in full, although the rectangle is only 30 high.
        Near(80f, layout.totalHeight, 1e-3f);
    }

    [Fact]
    public void ImagesFillAmountIsClampedAndNativeSizeFollowsTheSprite()
    {
        var image = UiScene.With<Image>(UiScene.Box("Icon", ui.root, Vector2.Zero, new Vector2(10f, 10f)));
        image.fillAmount = 1.5f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -0.2f;
        Assert.Equal(0f, image.fillAmount);

        var texture = new Engine.Rendering.Texture2D(64, 32);
        image.sprite = Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f), 100f, new Vector4(4f, 4f, 4f, 4f));
        image.SetNativeSize();
        // The size comes from the sprite's 64 x 32 rectangle and replaces the 10 x 10 the box was
        // given.
        Near(new Vector2(64f, 32f), image.rectTransform.rect.size, 1e-3f);
        Assert.Equal(64f, image.preferredWidth);
        image.type = Image.Type.Sliced;
        // A sliced image can shrink to its borders, so it asks only for left plus right: 4 + 4 =
        // 8.
        Assert.Equal(8f, image.preferredWidth);
    }
}
