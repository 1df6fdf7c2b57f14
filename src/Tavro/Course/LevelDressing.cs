using System.Numerics;
using Engine;

namespace Tavro.Course;

/// <summary>
/// What a level puts on its course once the generator has laid it out: the finish area
/// (platform, stairs, their camera point) moved to the course's end and switched on, and the
/// level's trampolines on the landings of the tiles it names.
/// </summary>
/// <remarks>
/// Runs in the first Update, after every Start of the level copy, so the generator's tiles
/// exist; the finish area is inactive until then, so its stairs are built where they stand.
/// </remarks>
public sealed class LevelDressing : MonoBehaviour
{
    public LevelGenerator? generator;
    public GameObject? finishArea;
    public Trampoline? trampolinePrefab;
    public Transform? trampolinesParent;

    /// <summary>Tiles on whose landing a trampoline stands, counted from 0 (moved on to a later landing where a step would stand in its way).</summary>
    public int[] trampolineTiles = [];

    public bool dressed;

    protected override void Update()
    {
        if (!dressed)
        {
            Dress();
        }
    }

    /// <summary>How many tiles after a pad must be flat: the boosted flight reaches about two tiles on.</summary>
    public const int FlatAfterPad = 2;

    /// <summary>
    /// The tile whose landing gets the pad named for tile <paramref name="named"/>: that tile, or
    /// the first one after it (and after the last padded one) that is flat and is followed by
    /// <see cref="FlatAfterPad"/> flat tiles before the course's end; -1 when there is none. A step's
    /// climb lands just past the raised face, so a pad there stands its own side in front of the
    /// landing; and the boosted flight off a pad, about 1.7 jumps long, comes down anywhere in the
    /// tiles after it: on a run of steps that is short of a face no jump from there can climb.
    /// </summary>
    public static int PadTile(List<CourseTile> tiles, int named, int lastPadded)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        if (named < 0)
        {
            return -1;
        }
        // The flight off a pad on one of the last tiles would come down past the finish, on the stairs.
        for (var k = Math.Max(named, lastPadded + 1); k + FlatAfterPad < tiles.Count; k++)
        {
            var flat = true;
            for (var j = k; j <= k + FlatAfterPad; j++)
            {
                flat &= !tiles[j].isStep;
            }
            if (flat)
            {
                return k;
            }
        }
        return -1;
    }

    public void Dress()
    {
        dressed = true;
        enabled = false;
        if (generator is null)
        {
            Debug.LogError("LevelDressing '" + name + "' has no generator; the finish stays where it was built.");
            finishArea?.SetActive(true);
            return;
        }
        var tiles = generator.tiles;
        if (trampolinePrefab is not null)
        {
            var padded = -1;
            foreach (var named in trampolineTiles)
            {
                var k = PadTile(tiles, named, padded);
                if (k < 0)
                {
                    continue;
                }
                padded = k;
                var landing = k + 1 < tiles.Count ? tiles[k + 1].start : generator.currentPosition;
                var pad = trampolinesParent is null ? Instantiate(trampolinePrefab) : Instantiate(trampolinePrefab, trampolinesParent);
                pad.transform.position = landing;
            }
        }
        if (finishArea is not null)
        {
            var end = generator.currentPosition;
            finishArea.transform.position = new Vector3(generator.transform.position.X, end.Y, end.Z);
            finishArea.SetActive(true);
        }
    }
}
