using System.Numerics;
using Tavro.Course;

namespace Tavro.Tests.Course;

public sealed class LevelDressingTests
{
    /// <summary>
    /// Course shapes as letters, F a flat tile and S a step, the tile a level names for a pad, the
    /// tile padded before, and the tile whose landing gets the pad.
    /// </summary>
    public static TheoryData<string, int, int, int> pads => new()
    {
        { "FFFFFF", 1, -1, 1 },
        // A step's landing is just past its raised face: the pad moves on.
        { "FSFFFF", 1, -1, 2 },
        // The flight off a pad comes down on the next two tiles: no step among them.
        { "FFSFFFF", 1, -1, 3 },
        { "FFFSFFFF", 1, -1, 4 },
        // Not on the last two tiles: that flight would come down past the finish.
        { "FFFFFF", 4, -1, -1 },
        { "FFFFFF", 3, -1, 3 },
        { "FFFSSF", 1, -1, -1 },
        // Two pads never share a landing.
        { "FFFFFFF", 1, 1, 2 },
        { "FFFFFFF", -1, -1, -1 },
        { "", 0, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(pads))]
    public void APadGoesOnTheFirstLandingWithLevelGroundAfterIt(string shape, int named, int lastPadded, int expected)
    {
        var tiles = shape.Select((c, i) => new CourseTile(new Vector3(0f, 0f, 10f * i), 60f, c == 'S', 10f)).ToList();

        Assert.Equal(expected, LevelDressing.PadTile(tiles, named, lastPadded));
    }
}
