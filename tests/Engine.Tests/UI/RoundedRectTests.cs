/*
 * Checks that RoundedRect limits its corner radius to what the rectangle can hold and raises its
 * version whenever its look changes. The shapes are sized by UiScene.Box and read back without
 * stepping a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RoundedRectTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    public static TheoryData<float, float, float, bool, float> radii => new()
    {
        // width, height, corner radius, pill: the radius drawn.
        { 300f, 200f, 24f, false, 24f },
        { 300f, 200f, 150f, false, 100f },
        { 300f, 80f, 10f, true, 40f },
        { 60f, 60f, 0f, true, 30f },
        { 300f, 200f, 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(radii))]
    public void TheDrawnRadiusIsTheCornerRadiusUpToHalfTheShorterSideAndExactlyThatForAPill(float width, float height, float radius, bool pill, float drawn)
    {
        var shape = UiScene.Box("Shape", ui.root, Vector2.Zero, new Vector2(width, height)).gameObject.AddComponent<RoundedRect>();
        shape.cornerRadius = radius;
        shape.pill = pill;
        // A radius of 150 on 300 x 200 is cut to 200 / 2 = 100, while a pill of 300 x 80 ignores
        // its 10 and draws 80 / 2 = 40.
        Assert.Equal(drawn, shape.drawnRadius, 1e-4f);
    }

    [Fact]
    public void AChangeToTheLookAsksForANewDrawing()
    {
        var shape = UiScene.Box("Shape", ui.root, Vector2.Zero, new Vector2(100f, 50f)).gameObject.AddComponent<RoundedRect>();
        var changes = new Action[]
        {
            () => shape.cornerRadius = 5f, () => shape.pill = true, () => shape.borderWidth = 3f,
            () => shape.borderColor = Color.red, () => shape.shadowOffset = new Vector2(0f, -6f), () => shape.shadowColor = Color.black,
        };
        foreach (var change in changes)
        {
            // The version is read anew before each change, so one setter that fails to raise it
            // cannot hide behind another.
            var before = shape.version;
            change();
            Assert.True(shape.version > before);
        }
        shape.borderWidth = -2f;
        Assert.Equal(0f, shape.borderWidth);
    }
}
