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
            var before = shape.version;
            change();
            Assert.True(shape.version > before);
        }
        shape.borderWidth = -2f;
        Assert.Equal(0f, shape.borderWidth);
    }

    public static TheoryData<string, float, float, bool> presses => new()
    {
        // Where on a 200×200 circle centred at (270, 480), and whether it is a hit.
        { "the middle", 270f, 480f, true },
        { "inside the rim", 270f + 95f, 480f, true },
        { "inside the rim on the diagonal", 270f + 68f, 480f + 68f, true },
        { "the rounded-off corner", 270f + 90f, 480f + 90f, false },
        { "beside the square", 270f + 110f, 480f, false },
    };

    [Theory]
    [MemberData(nameof(presses))]
    public void APressHitsTheRoundedShapeAndNotTheCornersItRoundsOff(string where, float x, float y, bool hit)
    {
        var circle = UiScene.Box("Circle", ui.root, Vector2.Zero, new Vector2(200f, 200f)).gameObject.AddComponent<RoundedRect>();
        circle.pill = true;
        ui.Step();
        Assert.True(circle.Raycast(new Vector2(x, y)) == hit, where);
    }
}
