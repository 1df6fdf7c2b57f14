/*
 * Checks the scale a canvas gets from the screen size, a reference size and a match value, where 0
 * follows the width, 1 the height, and 0.5 lies halfway between their logarithms. The canvas
 * measures the screen size divided by that scale, so its world corners still span the screen in
 * pixels.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    [Theory]
    // A 1080x1920 reference: portrait phones, a landscape window, and matches between.
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(720, 1280, 1f, 0.6666667f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0f, 1.7777778f, 1080f, 607.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.3333f, 1920f)]
    // Halfway in log space: 2^((log2(16/9) + log2(9/16)) / 2) = 1.
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightInLogSpace(
        int screenW, int screenH, float match, float expectScale, float expectCanvasW, float expectCanvasH)
    {
        using var host = new EngineHost();
        using var ui = new UiHostless(host, screenW, screenH, new Vector2(1080f, 1920f), match);

        Near(expectScale, ui.canvas.scaleFactor, 1e-4f);
        Near(new Vector2(expectCanvasW, expectCanvasH), ui.canvas.rectTransform.rect.size, 0.05f);
        // Corner 0 is the bottom left and corner 2 the top right, enough to fix the whole
        // rectangle.
        var corners = new Vector3[4];
        ui.canvas.rectTransform.GetWorldCorners(corners);
        Near(Vector2.Zero, new Vector2(corners[0].X, corners[0].Y), 0.05f);
        Near(new Vector2(screenW, screenH), new Vector2(corners[2].X, corners[2].Y), 0.05f);
    }

    [Fact]
    public void TheCanvasFollowsAScreenThatTurnsAtTheNextFrame()
    {
        using var host = new EngineHost();
        using var ui = new UiHostless(host, 540, 960, new Vector2(1080f, 1920f), match: 0f);
        var stretched = UiScene.Stretched("Panel", ui.canvas.transform);

        // The new size is checked after a frame has run. At match 0 the scale becomes 960/1080,
        // about 0.889, so the height is 540/0.889 = 607.5, and the stretched child must follow.
        host.SetScreenSize(960, 540);
        host.Step(1f / 60f);

        Near(960f / 1080f, ui.canvas.scaleFactor, 1e-4f);
        Near(new Vector2(1080f, 540f / (960f / 1080f)), stretched.rect.size, 0.05f);
    }
}
