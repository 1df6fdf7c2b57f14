using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.Jumping;

/// <summary>
/// Draws a character's jumps in the world: the coming one every frame (it follows the aim) with
/// a marker where it lands, and the one being flown, set once at each take-off.
/// </summary>
/// <remarks>
/// The coming line is redrawn in LateUpdate, after every jumper's Update has recomputed its
/// arc, so the line never shows last frame's aim. Hiding the drawer's object stops both lines.
/// </remarks>
public sealed class JumpTrajectoryDrawer : MonoBehaviour
{
    /// <summary>How far above the landing point the marker floats, so it never fights the ground for depth.</summary>
    public const float MarkerLift = 0.02f;

    public LineRenderer? jumpLine;

    public LineRenderer? nextLine;

    public Jumper? jumper;

    public Transform? nextLandingPoint;

    private Jumper? subscribed;
    private DottedLine? jumpDots;
    private DottedLine? nextDots;

    protected override void Awake()
    {
        if (jumper is null || jumpLine is null || nextLine is null)
        {
            Debug.LogError("JumpTrajectoryDrawer '" + name + "' needs its jumper and both line renderers; the missing ones are not drawn.");
        }
        jumpDots = jumpLine?.GetComponent<DottedLine>();
        nextDots = nextLine?.GetComponent<DottedLine>();
        if (jumper is not null)
        {
            subscribed = jumper;
            subscribed.Jumped += UpdateJumpLine;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.Jumped -= UpdateJumpLine;
            subscribed = null;
        }
    }

    protected override void LateUpdate() => UpdateNextLine();

    /// <summary>Shows <paramref name="trajectory"/> on <paramref name="line"/> and, when given, puts the marker on its landing point.</summary>
    public void UpdateLine(Trajectory trajectory, LineRenderer line, Transform? landingPoint)
    {
        ArgumentNullException.ThrowIfNull(trajectory);
        ArgumentNullException.ThrowIfNull(line);
        line.positionCount = trajectory.Length;
        line.SetPositions(trajectory.realPointsSpan);
        if (landingPoint is not null && Object.IsAlive(landingPoint))
        {
            landingPoint.position = trajectory.GetEndPoint() + new Vector3(0f, MarkerLift, 0f);
        }
        if (line == nextLine)
        {
            nextDots?.Refresh();
        }
        else if (line == jumpLine)
        {
            jumpDots?.Refresh();
        }
    }

    public void UpdateNextLine()
    {
        if (jumper is not null && nextLine is not null)
        {
            UpdateLine(jumper.GetNextTrajectory(), nextLine, nextLandingPoint);
        }
    }

    public void UpdateJumpLine()
    {
        if (jumper is not null && jumpLine is not null)
        {
            UpdateLine(jumper.GetJumpTrajectory(), jumpLine, null);
        }
    }
}
