using System.Numerics;
using Engine;
using Tavro.Jumping;

namespace Tavro.Course;

/// <summary>
/// Lays a level's course out when the level copy starts: a chain of tiles, each one ideal jump.
/// A tile draws a launch angle, computes that angle's arc from the current point and puts
/// ground, a barrier and coins along it, so a jump at that angle clears the barrier, passes the
/// coins and lands at the tile's end. From the fourth tile on a tile may instead be a step up.
/// </summary>
/// <remarks>
/// Runs once, in Start, after every object of the level copy exists. Ground pieces and coins
/// are placed in world space and barriers in their parent's space, so the parents are expected
/// at the world origin. Random draws per tile, in order: the angle, the step value (from the
/// fourth tile), the bonus value.
/// </remarks>
public sealed class LevelGenerator : MonoBehaviour
{
    /// <summary>How much higher the landing half of a step tile is.</summary>
    public const float StepHeight = 5f;

    /// <summary>Crossbars sit this far below the arc's apex; coins never float lower than this above the ground under them.</summary>
    public const float ClearHeight = 1.5f;

    /// <summary>Length factor of this template.</summary>
    public int levelInd = 3;

    /// <summary>Units of course length per <see cref="levelInd"/>.</summary>
    public float levelLengthMultiplier = 5f;

    public Transform? finish;

    public Obstacle? obstaclePrefab;

    public Transform? obstaclesParent;

    public Coin? coinPrefab;

    public Transform? coinsParent;

    /// <summary>One unit long along z, centred on its origin, its top at the origin's height.</summary>
    public GameObject? groundPrefab;

    public Transform? groundParent;

    /// <summary>The raised half of a step tile; the ground tile when not set.</summary>
    public GameObject? stepPrefab;

    public GameObject? bonusTavletPrefab;

    public Transform? bonusParent;

    /// <summary>
    /// How far across the road, from the course's middle, the coins and bonus companions are laid:
    /// on the line the player's character runs, so what a tile's arc passes is within its reach
    /// wherever the level puts the character.
    /// </summary>
    public float pickupsLane;

    public Vector3 currentPosition;

    public int tileIndex;

    /// <summary>The tiles made, in course order: what a computer opponent or a test needs to know of the jumps the course was laid for.</summary>
    public readonly List<CourseTile> tiles = new();

    protected override void Start() => CreateLevel();

    public void CreateLevel()
    {
        currentPosition = transform.position;
        if (finish is null)
        {
            Debug.LogError("LevelGenerator '" + name + "' has no finish to lay the course up to; no tiles are made.");
            return;
        }
        if (obstaclePrefab is not null and not Barrier)
        {
            Debug.LogError("LevelGenerator '" + name + "': the obstacle template '" + obstaclePrefab.name + "' is not a Barrier; tiles get no barriers.");
        }
        finish.position = new Vector3(0f, 0f, levelInd * levelLengthMultiplier);
        var settings = GameSettings.instance;
        while (currentPosition.Z < finish.position.Z && currentPosition.Z < finish.position.Z - 2f)
        {
            var before = currentPosition.Z;
            IterateTileCreation(settings.RandomJumpAngle);
            if (!(currentPosition.Z > before))
            {
                Debug.LogError("LevelGenerator '" + name + "': a jump of the settings' angles does not move forward; the course stops at tile " + tileIndex + ".");
                return;
            }
        }
        // A last tile that is a step raises the finish to the step's top while the line may still
        // stand over its lower half, in the air where no character passes: move it just past
        // where the climb lands, so the next jump crosses it.
        if (tiles.Count > 0 && tiles[^1].isStep && finish.position.Z < currentPosition.Z + 1f)
        {
            finish.position = new Vector3(finish.position.X, finish.position.Y, currentPosition.Z + 1f);
        }
    }

    /// <summary>
    /// How far above a step's edge a climbing arc must pass for the character's body to clear it:
    /// the arc is its feet's path, and the body around them reaches the edge first.
    /// </summary>
    public const float EdgeClearance = 0.5f;

    /// <summary>
    /// Where on a step's raised half a jump from <paramref name="c"/> comes down: the tile's own
    /// angle when its arc clears the step's edge, else the angle of the allowed range that clears
    /// it and comes down farthest along the raised half; never before the step's face. The landing
    /// is where the jump's ground test meets the top (its sphere touches down a little before its
    /// centre line would), so the next tile starts where the character really stands: laid at the
    /// centre line's landing, every step of a run of steps would leave it farther short, until a
    /// face stood out of reach.
    /// </summary>
    private static float StepLandingZ(GameSettings settings, Vector3 c, float angle, float length)
    {
        var face = c.Z + (length / 2f);
        var landing = ClimbingLandingZ(settings, c, angle, face);
        if (float.IsNaN(landing))
        {
            for (var a = settings.minJumpAngle; a <= settings.maxJumpAngle; a += 1f)
            {
                var z = ClimbingLandingZ(settings, c, a, face);
                if (!float.IsNaN(z) && !(z <= landing))
                {
                    landing = z;
                }
            }
        }
        return float.IsNaN(landing) ? c.Z + length : MathF.Min(landing, c.Z + length);
    }

    /// <summary>
    /// Where the arc at <paramref name="angle"/> from <paramref name="c"/> comes down on a step
    /// whose face stands at <paramref name="face"/>; NaN when it does not pass the edge with
    /// <see cref="EdgeClearance"/> or comes down before the face.
    /// </summary>
    private static float ClimbingLandingZ(GameSettings settings, Vector3 c, float angle, float face)
    {
        var force = settings.GetForceVector(angle);
        var g = settings.gravity;
        if (!(g < 0f) || !(force.Z > 0f))
        {
            return float.NaN;
        }
        var atFace = (face - c.Z) / force.Z;
        if (force.Y * atFace + g * atFace * atFace / 2f < StepHeight + EdgeClearance)
        {
            return float.NaN;
        }
        // c.y + F.y·t + g·t²/2 = c.y + StepHeight + the ground test's radius, the later root.
        var rise = StepHeight + Trajectory.CastRadius;
        var discriminant = (force.Y * force.Y) + (2f * g * rise);
        if (discriminant < 0f)
        {
            return float.NaN;
        }
        var t = (-force.Y - MathF.Sqrt(discriminant)) / g;
        var z = c.Z + (force.Z * t);
        return z < face ? float.NaN : z;
    }

    /// <summary>Makes one tile from <see cref="currentPosition"/> for a jump at <paramref name="angle"/> degrees.</summary>
    public void IterateTileCreation(float angle)
    {
        var settings = GameSettings.instance;
        var c = currentPosition;
        var g = settings.gravity;
        var force = settings.GetForceVector(angle);
        var flight = -2f * force.Y / g;
        var half = flight / 2f;
        var apex = c + force * half + new Vector3(0f, g * half * half / 2f, 0f);
        var end = c + force * flight + new Vector3(0f, g * flight * flight / 2f, 0f);
        var length = force.Z * flight;

        var isStep = tileIndex >= 3 && Random.value > 0.5f;
        var newHeight = isStep ? end.Y + StepHeight : end.Y;

        for (var i = 1; i <= 4; i++)
        {
            var t = flight / 4f * i;
            var y = c.Y + force.Y * t + g * t * t / 2f;
            var z = c.Z + force.Z * t;
            // Over a step's raised half the ground is higher: a coin there keeps its height above that ground, not inside the step.
            var floor = isStep && z >= apex.Z ? newHeight : c.Y;
            PlaceCoin(new Vector3(c.X + force.X * t, MathF.Max(y, floor + ClearHeight), z));
        }

        if (isStep)
        {
            PlaceGround(groundPrefab, new Vector3(c.X, end.Y, apex.Z - length / 4f), length / 2f);
            PlaceGround(stepPrefab ?? groundPrefab, new Vector3(c.X, newHeight, apex.Z + length / 4f), length / 2f);
        }
        else
        {
            PlaceGround(groundPrefab, new Vector3(c.X, end.Y, apex.Z), length);
            // Measured from the tile's own ground: after a step the course is higher, and the bar must still sit under the arc.
            PlaceBarrier(new Vector3(apex.X, end.Y, apex.Z), apex.Y - end.Y - ClearHeight);
        }

        if (Random.value > 0.7f && bonusTavletPrefab is not null)
        {
            var bonus = Object.Instantiate(bonusTavletPrefab, bonusParent);
            bonus.transform.position = new Vector3(end.X + pickupsLane, newHeight, end.Z);
        }

        tiles.Add(new CourseTile(c, angle, isStep, length));
        tileIndex++;
        // After a step the next tile starts where a jump up the step really lands, short of the
        // arc's end at the old height: laid from that end, two steps in a row could leave the next
        // step's face out of reach from any landing on the first.
        var landingZ = isStep ? StepLandingZ(settings, c, angle, length) : end.Z;
        currentPosition = new Vector3(end.X, newHeight, landingZ);
        if (finish is not null)
        {
            var at = finish.position;
            finish.position = new Vector3(at.X, newHeight, at.Z);
        }
    }

    private void PlaceCoin(Vector3 position)
    {
        if (coinPrefab is not null)
        {
            Object.Instantiate(coinPrefab, coinsParent).transform.position = position + new Vector3(pickupsLane, 0f, 0f);
        }
    }

    private void PlaceGround(GameObject? template, Vector3 position, float length)
    {
        if (template is null)
        {
            return;
        }
        var piece = Object.Instantiate(template, groundParent).transform;
        piece.position = position;
        var scale = piece.localScale;
        piece.localScale = new Vector3(scale.X, scale.Y, length);
    }

    private void PlaceBarrier(Vector3 localPosition, float height)
    {
        if (obstaclePrefab is not Barrier template)
        {
            return;
        }
        var barrier = Object.Instantiate(template, obstaclesParent);
        barrier.transform.localPosition = localPosition;
        barrier.Init(height);
    }
}
