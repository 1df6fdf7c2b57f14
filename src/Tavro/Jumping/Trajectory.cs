using System.Numerics;
using Engine.Physics;
using Tavro.Course;

namespace Tavro.Jumping;

/// <summary>
/// One sampled jump arc, cut where a sphere moving along it first meets ground. Owned by a
/// jumper, which keeps two and recomputes the coming one every frame.
/// </summary>
/// <remarks>
/// <see cref="realPoints"/> is made from the working buffer only when somebody asks for it,
/// and is a fresh array only when somebody took the previous one: an array handed out
/// through <see cref="realPoints"/> or <see cref="Points"/> is given up by the trajectory and
/// never written again, while an array nobody took is reused for the next one of the same
/// length. Readers that only look for the moment (the aim lines, every frame) use
/// <see cref="realPointsSpan"/>, which reads the working buffer and takes nothing, so
/// recomputing the coming arc makes no garbage at all.
/// </remarks>
#pragma warning disable IDE1006 // Length, ForceMultiplier and the other capitalised members are the names the game's code uses.
public sealed class Trajectory
{
    /// <summary>Radius of the sphere moved along each segment: an arc lands slightly before its centre line would and catches thin edges.</summary>
    public const float CastRadius = 0.2f;

    public const string TrampolineTag = "Trampoline";

    /// <summary>A cut above this would only mean the landing point sits on the segment's start.</summary>
    private const float MaxCut = 1e6f;

    private readonly GameSettings settings;

    /// <summary>Arrays of exactly their index's length that nobody outside holds, kept for the next computation of that length.</summary>
    private Vector3[]?[] spare;

    private Vector3[] real = System.Array.Empty<Vector3>();

    /// <summary>True once <see cref="real"/> was handed out: from then on it belongs to its taker.</summary>
    private bool realTaken;

    /// <summary>True when <see cref="real"/> no longer holds the first <see cref="Length"/> points; it is made again when asked for.</summary>
    private bool realStale;

    /// <summary>The working buffer; only the first <see cref="Length"/> entries mean anything.</summary>
    public Vector3[] points;

    public Trajectory()
        : this(GameSettings.instance)
    {
    }

    public Trajectory(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        points = new Vector3[Math.Max(2, settings.maxTrajectoryPoints)];
        spare = new Vector3[]?[points.Length + 1];
    }

    public GameSettings Settings => settings;

    /// <summary>Valid points; 0 only before the first computation.</summary>
    public int Length { get; private set; }

    /// <summary>Force multiplier of the trampoline this arc lands on; 1 when it lands on anything else or on nothing.</summary>
    public float TrampolineHitMultiplier { get; private set; } = 1f;

    /// <summary>Multiplier of the launch force when the jumper computes this slot.</summary>
    public float ForceMultiplier { get; set; } = 1f;

    /// <summary>Full length of the last segment over the part of it up to the landing point (at least 1).</summary>
    public float LastProgressCut { get; private set; } = 1f;

    /// <summary>Exactly <see cref="Length"/> points. Taking the array keeps it: later computations never change it.</summary>
    public Vector3[] realPoints
    {
        get
        {
            var points = Real();
            realTaken = true;
            return points;
        }
    }

    public Vector3[] Points => realPoints;

    /// <summary>The same points as <see cref="realPoints"/>, valid until the next computation; takes no array.</summary>
    public ReadOnlySpan<Vector3> realPointsSpan => realStale ? points.AsSpan(0, Math.Min(Length, points.Length)) : real;

    /// <summary>Samples the arc from <paramref name="startPoint"/> at <paramref name="force"/> and cuts it at the first ground it meets.</summary>
    public void Calctrajectory(Vector3 startPoint, Vector3 force)
    {
        var maxTime = settings.GetMaxTrajectoryTime(force);
        var dt = settings.GetDeltaTime(maxTime);
        Length = 0;
        TrampolineHitMultiplier = 1f;
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            // No upward speed (or a record that never came back down): the jump stays where it starts.
            points[0] = startPoint;
            points[1] = startPoint;
            Length = 2;
            LastProgressCut = 1f;
            CalcRealPoints();
            return;
        }
        var time = 0f;
        for (var i = 0; i < Bound(); i++)
        {
            points[i] = settings.GetTrajectoryPoint(startPoint, force, time);
            time += dt;
            if (i > 0 && GroundCast(points[i - 1], points[i], out var hit))
            {
                Land(i, hit);
                return;
            }
        }
        // Never met ground: the arc ends in the air, and its last segment is flown whole.
        Length = Bound();
        LastProgressCut = 1f;
        CalcRealPoints();
    }

    /// <summary>Every point at <paramref name="position"/>: the idle slot before the first jump.</summary>
    public void CalcZeroTrajectory(Vector3 position)
    {
        var count = Bound();
        points.AsSpan(0, count).Fill(position);
        Length = count;
        CalcRealPoints();
    }

    /// <summary>Makes <see cref="realPoints"/> follow the first <see cref="Length"/> points (from the next time it is read).</summary>
    public void CalcRealPoints() => realStale = true;

    private Vector3[] Real()
    {
        if (realStale)
        {
            var length = Math.Min(Length, points.Length);
            if (!realTaken && real.Length > 0)
            {
                Keep(real);
            }
            var next = Take(length);
            points.AsSpan(0, length).CopyTo(next);
            real = next;
            realTaken = false;
            realStale = false;
        }
        return real;
    }

    /// <summary>A sphere of <see cref="CastRadius"/> moved from <paramref name="point"/> to <paramref name="nextPoint"/> against the ground layers.</summary>
    public bool GroundCast(Vector3 point, Vector3 nextPoint, out RaycastHit hit)
    {
        var direction = nextPoint - point;
        var distance = direction.Length();
        if (!(distance > 0f))
        {
            hit = default;
            return false;
        }
        // Triggers on a ground layer (a finish line, a pick-up) are not ground.
        return Physics.SphereCast(point, CastRadius, direction / distance, out hit, distance, settings.groundMask, QueryTriggerInteraction.Ignore);
    }

    public Vector3 GetStartPoint() => points[0];

    public Vector3 GetEndPoint() => points[Math.Max(Length, 1) - 1];

    /// <summary>Replaces the working buffer with a copy of <paramref name="array"/>; <see cref="realPoints"/> stays as it was.</summary>
    public void SetPoints(Vector3[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        Link((Vector3[])array.Clone());
    }

    /// <summary>Makes <paramref name="array"/> itself the working buffer; later computations write into it.</summary>
    public void Link(Vector3[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length < 2)
        {
            Debug.LogError("A trajectory needs a buffer of at least 2 points; one of " + array.Length + " was not taken.");
            return;
        }
        // The real points are those of the buffer being let go.
        Real();
        points = array;
        Length = Math.Min(Length, array.Length);
        if (spare.Length < array.Length + 1)
        {
            System.Array.Resize(ref spare, array.Length + 1);
        }
    }

    /// <summary>Samples never go past the buffer: a larger capacity set after creation is held to it.</summary>
    private int Bound() => Math.Min(Math.Max(2, settings.maxTrajectoryPoints), points.Length);

    private void Land(int i, RaycastHit hit)
    {
        var segment = Vector3.Distance(points[i], points[i - 1]);
        var reached = Vector3.Distance(hit.point, points[i - 1]);
        // The contact lies on the surface, a little off the segment, so near the segment's end the ratio can dip below 1.
        LastProgressCut = reached > 0f ? Math.Clamp(segment / reached, 1f, MaxCut) : MaxCut;
        points[i] = hit.point;
        Length = i + 1;
        if (hit.collider is { } collider && collider.CompareTag(TrampolineTag) && collider.GetComponent<Trampoline>() is { } trampoline)
        {
            TrampolineHitMultiplier = trampoline.forceMultiplier;
        }
        CalcRealPoints();
    }

    private void Keep(Vector3[] array)
    {
        if (array.Length < spare.Length)
        {
            spare[array.Length] = array;
        }
    }

    private Vector3[] Take(int length)
    {
        if (length < spare.Length && spare[length] is { } kept)
        {
            spare[length] = null;
            return kept;
        }
        return new Vector3[length];
    }
}
#pragma warning restore IDE1006
