using System.Numerics;
using Engine;
using Engine.Physics;
using Tavro.Course;
using Tavro.Jumping;
using Tavro.Presentation;

namespace Tavro.Race;

/// <summary>
/// Plays the human character the way a careful player reads the drawn arc: before every
/// take-off it tries the allowed angles, keeps those whose arc lands on a top surface without
/// the body touching a side on the way and leaves a few safe jumps after it, takes the one
/// landing nearest to where the course's own arcs land, and holds that aim until it takes off;
/// at the finish it taps the gauge at a random moment of its swing. For soak runs, benchmarks
/// and demos: nothing adds it unless asked.
/// </summary>
public sealed class AutoplayBot : MonoBehaviour
{
    /// <summary>Degrees between the angles tried.</summary>
    public const float AngleStep = 1f;

    /// <summary>Degrees between the angles tried for the jump after the coming one.</summary>
    public const float FollowUpStep = 3f;

    /// <summary>The character's body: its capsule's radius, with a little room, and the heights above the feet its sweeps test.</summary>
    public const float BodyRadius = 0.45f;

    /// <summary>How far from the landing point the feet must still find the same top surface (front and back).</summary>
    public const float FootingMargin = 0.35f;

    // The feet's sphere first: it alone may meet the top it lands on.
    private static readonly float[] bodyHeights = { 0.5f, 0.9f, 1.3f };
    private static readonly float[] footing = { -FootingMargin, 0f, FootingMargin };

    public TavroPlayer? player;

    /// <summary>Seconds before the first take-off, as a player would look at the course first.</summary>
    public float startDelay = 0.5f;

    /// <summary>Solid things the body can strike: everything but characters and pick-ups.</summary>
    public int solidMask = ~0;

    /// <summary>The angle the bot chose for the coming jump; NaN until it has chosen.</summary>
    public float chosenAngle = float.NaN;

    /// <summary>
    /// How many jumps after the coming one must stay safe for its landing to be taken: a landing
    /// can be safe and still a dead end, short of a step no jump from it climbs.
    /// </summary>
    public int lookAhead = 3;

    /// <summary>Jumps with no safe angle at all (the bot took the first that lands, or kept its aim).</summary>
    public int blindJumps;

    /// <summary>
    /// Aims to lose: of the angles whose arc lands, the flattest one whose body meets a side (else
    /// one that misses its footing), the jump a careless player makes. For runs that must see
    /// losses too; a stretch with nothing to strike is still cleared.
    /// </summary>
    public bool stumble;

    private Trajectory? scratch;
    private LevelGenerator? course;
    private readonly List<Vector3> landingsSeen = new();
    private Candidate[] candidates = System.Array.Empty<Candidate>();

    // The arcs of the candidates, one after another, a trajectory's capacity apart.
    private Vector3[] candidatePoints = System.Array.Empty<Vector3>();

    private float waited;
    private float tapAt = -1f;
    private bool aimedForThisLanding;

    protected override void Start()
    {
        if (player?.jumper is { } jumper)
        {
            jumper.Landed += OnLanded;
        }
    }

    protected override void OnDestroy()
    {
        if (player?.jumper is { } jumper)
        {
            jumper.Landed -= OnLanded;
        }
    }

    private void OnLanded() => aimedForThisLanding = false;

    protected override void Update()
    {
        if (player?.jumper is not { } jumper || !player.Alive)
        {
            return;
        }
        if (jumper.State != JumpState.Jump && !player.finished)
        {
            if (!aimedForThisLanding)
            {
                Aim(jumper);
                aimedForThisLanding = true;
            }
            else if (jumper.jumpAngle != chosenAngle && !float.IsNaN(chosenAngle))
            {
                // Something else turned the aim while the character stands (the drag that starts
                // the race): hold the chosen angle, as a player keeps the arc where they put it.
                HoldAim(jumper);
            }
        }
        if (!player.IsPlaying)
        {
            waited += Time.deltaTime;
            if (waited >= startDelay)
            {
                player.Play();
            }
        }
        TapTheGauge();
    }

    /// <summary>
    /// Chooses the coming jump's angle from what the course shows and turns the aim to it: of the
    /// angles that land safely, the one landing nearest to where the course's own arcs land whose
    /// landing leaves <see cref="lookAhead"/> safe jumps after it (one more when the jump or a
    /// trampoline it lands on is boosted), so it never lands where a later wall or step cannot be
    /// cleared. Candidates are looked ahead from in order of that nearness, so the deep test runs
    /// only until one passes.
    /// </summary>
    public void Aim(Jumper jumper)
    {
        ArgumentNullException.ThrowIfNull(jumper);
        var settings = jumper.Settings;
        scratch ??= new Trajectory(settings);
        var start = jumper.GetJumpTrajectory().GetEndPoint();
        var multiplier = jumper.GetNextTrajectory().ForceMultiplier;
        var count = Math.Max(0, (int)MathF.Floor((settings.maxJumpAngle - settings.minJumpAngle) / AngleStep) + 1);
        var stride = scratch.points.Length;
        if (candidates.Length < count || candidatePoints.Length < count * stride)
        {
            candidates = new Candidate[count];
            candidatePoints = new Vector3[count * stride];
        }
        var landings = Landings();
        // Every angle's arc first, which needs only its ground casts. The body sweeps along an arc
        // cost many times more, so they wait until the arc's turn comes in the order of nearness:
        // the angles are taken in the same order as when every arc was swept first, and the
        // sweeps stop with the angle that passes.
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var angle = settings.minJumpAngle + (i * AngleStep);
            if (!Flies(settings, start, angle, multiplier, out var landing, out var nextMultiplier))
            {
                continue;
            }
            var points = scratch.realPointsSpan;
            points.CopyTo(candidatePoints.AsSpan(n * stride, points.Length));
            // Nearest to a landing the course was laid out for: from there the next tile's arc is clear.
            candidates[n++] = new Candidate(angle, landing, nextMultiplier, CostOf(landing, start, landings), points.Length);
        }
        if (stumble && !player!.finished && Stumble(n, stride) is { } wrong)
        {
            chosenAngle = wrong;
            HoldAim(jumper);
            return;
        }
        var depth = lookAhead + (multiplier > 1f ? 1 : 0);
        var best = float.NaN;
        var fallback = float.NaN;
        var fallbackAt = int.MaxValue;
        for (var tried = 0; tried < n && float.IsNaN(best); tried++)
        {
            // The cheapest not yet tried; of equal ones the flattest, as the angles were tried.
            var k = -1;
            for (var j = 0; j < n; j++)
            {
                if (!candidates[j].tried && (k < 0 || candidates[j].cost < candidates[k].cost))
                {
                    k = j;
                }
            }
            candidates[k].tried = true;
            var c = candidates[k];
            if (!Clear(candidatePoints.AsSpan(k * stride, c.length)))
            {
                continue;
            }
            if (k < fallbackAt)
            {
                // The flattest angle that lands at all, for when none leaves safe jumps after it.
                fallbackAt = k;
                fallback = c.angle;
            }
            if (player!.finished || depth <= 0 || LeavesASafeJump(settings, c.landing, c.nextMultiplier, depth))
            {
                best = c.angle;
            }
        }
        float target;
        if (!float.IsNaN(best))
        {
            target = best;
        }
        else
        {
            blindJumps++;
            target = float.IsNaN(fallback) ? jumper.jumpAngle : fallback;
        }
        chosenAngle = target;
        HoldAim(jumper);
    }

    /// <summary>
    /// The careless jump among the <paramref name="n"/> candidates: the flattest whose body meets a
    /// side, else the flattest without footing at its landing; null when every jump is safe.
    /// </summary>
    private float? Stumble(int n, int stride)
    {
        for (var k = 0; k < n; k++)
        {
            var points = candidatePoints.AsSpan(k * stride, candidates[k].length);
            for (var i = 1; i < points.Length; i++)
            {
                if (StrikesASide(points[i - 1], points[i], i == points.Length - 1))
                {
                    return candidates[k].angle;
                }
            }
        }
        for (var k = 0; k < n; k++)
        {
            if (!Clear(candidatePoints.AsSpan(k * stride, candidates[k].length)))
            {
                return candidates[k].angle;
            }
        }
        return null;
    }

    /// <summary>An angle whose arc makes a jump, with its landing, its nearness cost and how many of its points <see cref="candidatePoints"/> holds.</summary>
    private struct Candidate(float angle, Vector3 landing, float nextMultiplier, float cost, int length)
    {
        public readonly float angle = angle;
        public readonly Vector3 landing = landing;
        public readonly float nextMultiplier = nextMultiplier;
        public readonly float cost = cost;
        public readonly int length = length;
        public bool tried;
    }

    private void HoldAim(Jumper jumper)
    {
        jumper.ChangeAngle(chosenAngle - jumper.jumpAngle);
        jumper.UpdateNextTrajectory();
        chosenAngle = jumper.jumpAngle;
    }

    /// <summary>The starts of the course's tiles and its end: the landings its arcs were laid between.</summary>
    private List<Vector3> Landings()
    {
        landingsSeen.Clear();
        if (course is null || !IsAlive(course))
        {
            course = FindObjectOfType<LevelGenerator>();
        }
        if (course is not null)
        {
            foreach (var tile in course.tiles)
            {
                landingsSeen.Add(tile.start);
            }
            landingsSeen.Add(course.currentPosition);
        }
        return landingsSeen;
    }

    /// <summary>
    /// How far <paramref name="landing"/> lies from the nearest laid-out landing ahead of
    /// <paramref name="start"/>; 0 without a course. Falling short counts three times as much as
    /// overshooting: short of a tile's start the tile's own jump, a step's above all, grows longer.
    /// </summary>
    private static float CostOf(Vector3 landing, Vector3 start, List<Vector3> landings)
    {
        var cost = landings.Count == 0 ? 0f : float.MaxValue;
        foreach (var planned in landings)
        {
            if (planned.Z > start.Z + 0.05f)
            {
                var along = landing.Z - planned.Z;
                var miss = MathF.Abs(landing.Y - planned.Y) + (along < 0f ? -3f * along : along);
                cost = MathF.Min(cost, miss);
            }
        }
        return cost == float.MaxValue ? 0f : cost;
    }

    /// <summary>
    /// Whether from <paramref name="start"/> a chain of <paramref name="depth"/> safe jumps, their
    /// angles tried every few degrees, exists. A boosted jump (from a trampoline) lands far from
    /// where the course's arcs do, so landing on a trampoline adds one to the chain: it is only
    /// worth landing on when the flight it throws the character into can be got out of.
    /// </summary>
    private bool LeavesASafeJump(GameSettings settings, Vector3 start, float multiplier, int depth = 1)
    {
        var deeper = depth + (multiplier > 1f ? 1 : 0);
        for (var angle = settings.minJumpAngle; angle <= settings.maxJumpAngle; angle += FollowUpStep)
        {
            if (Lands(settings, start, angle, multiplier, out var landing, out var nextMultiplier)
                && (deeper <= 1 || LeavesASafeJump(settings, landing, nextMultiplier, deeper - 1)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the jump from <paramref name="start"/> at <paramref name="angle"/> lands on a top
    /// surface with footing around it and no side struck on the way; the landing and the force
    /// multiplier of the jump after it (a trampoline's boost) come back.
    /// </summary>
    private bool Lands(GameSettings settings, Vector3 start, float angle, float multiplier, out Vector3 landing, out float nextMultiplier) =>
        Flies(settings, start, angle, multiplier, out landing, out nextMultiplier) && Clear(scratch!.realPointsSpan);

    /// <summary>Works the arc out into the scratch trajectory; false when it is no jump at all (it stays where it starts).</summary>
    private bool Flies(GameSettings settings, Vector3 start, float angle, float multiplier, out Vector3 landing, out float nextMultiplier)
    {
        var arc = scratch!;
        arc.Calctrajectory(start, settings.GetForceVector(angle) * multiplier);
        var points = arc.realPointsSpan;
        landing = points.Length > 0 ? points[^1] : start;
        nextMultiplier = arc.TrampolineHitMultiplier;
        return points.Length >= 2 && Vector3.DistanceSquared(landing, start) > 0.01f;
    }

    /// <summary>No side struck along <paramref name="points"/> and footing at its last point.</summary>
    private bool Clear(ReadOnlySpan<Vector3> points)
    {
        for (var i = 1; i < points.Length; i++)
        {
            if (StrikesASide(points[i - 1], points[i], i == points.Length - 1))
            {
                return false;
            }
        }
        return HasFooting(points[^1]);
    }

    /// <summary>
    /// Whether the body, swept from <paramref name="from"/> to <paramref name="to"/>, meets
    /// anything it could die on: above the feet any contact counts (a bar or a step's edge met by
    /// the chest is never a landing); at the feet only a top surface on the arc's last segment is
    /// allowed, and the arc ends there anyway.
    /// </summary>
    private bool StrikesASide(Vector3 from, Vector3 to, bool last)
    {
        var move = to - from;
        var distance = move.Length();
        if (!(distance > 0f))
        {
            return false;
        }
        var direction = move / distance;
        for (var k = 0; k < bodyHeights.Length; k++)
        {
            var origin = from + (Vector3.UnitY * bodyHeights[k]);
            if (Physics.SphereCast(origin, BodyRadius, direction, out var hit, distance, solidMask, QueryTriggerInteraction.Ignore)
                && !IsOwn(hit.collider)
                && (k > 0 || !last || hit.normal.Y <= TavroPlayer.TopSurfaceNormalY))
            {
                return true;
            }
        }
        return false;
    }

    private bool HasFooting(Vector3 landing)
    {
        foreach (var dz in footing)
        {
            var origin = landing + new Vector3(0f, 0.6f, dz);
            if (!TopBelow(origin) && !TopBelow(origin - SeamNudge) && !TopBelow(origin + SeamNudge))
            {
                return false;
            }
        }
        return true;
    }

    // A ray straight down the joint of two ground pieces laid end to end meets neither; a hair to
    // either side it finds the top both share.
    private static readonly Vector3 SeamNudge = new(0f, 0f, 0.01f);

    private bool TopBelow(Vector3 origin) =>
        Physics.Raycast(origin, -Vector3.UnitY, out var hit, 1.2f, solidMask, QueryTriggerInteraction.Ignore)
        && !IsOwn(hit.collider) && hit.normal.Y > TavroPlayer.TopSurfaceNormalY;

    private bool IsOwn(Collider? collider) => collider is not null && player is not null && collider.transform.IsChildOf(player.transform);

    private void TapTheGauge()
    {
        if (ShotIndicator.instance is not { } gauge || !gauge.gameObject.activeInHierarchy || gauge.shot)
        {
            tapAt = -1f;
            return;
        }
        if (tapAt < 0f)
        {
            // Anywhere in one swing of the arrows, as a player who does not time it.
            tapAt = Time.time + Random.Range(0.3f, 2.3f);
        }
        else if (Time.time >= tapAt)
        {
            gauge.Tap();
            tapAt = -1f;
        }
    }
}
