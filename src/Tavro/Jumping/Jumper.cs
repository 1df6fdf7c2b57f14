using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Tavro.Balance;

namespace Tavro.Jumping;

/// <summary>
/// Moves one character from landing to landing along arcs worked out before each jump. Two
/// trajectory slots: the one being flown and the coming one, which is recomputed every frame
/// from the flown one's end with the current angle, so the aim line follows the player's drag.
/// </summary>
/// <remarks>
/// Every frame in Update: the state's work first (fly one step, or count down on the ground),
/// then the coming arc, so a take-off in this frame already aims from the new landing point.
/// Disabling the component stops all of it and leaves the character where it is.
/// </remarks>
#pragma warning disable IDE1006 // State, JumpForce and the other capitalised members are the names the game's code uses.
public sealed class Jumper : MonoBehaviour
{
    public const string TakeOffLog = "next trampoline {0} next force {1}";

    /// <summary>The take-off delay when the scene has no general balance record.</summary>
    private const float FallbackJumpDelay = 0.3f;

    /// <summary>A bound on the kept lines, for a course of many different trampolines.</summary>
    private const int MaxTakeOffLines = 64;

    private readonly Trajectory[] jumpTrajectories = new Trajectory[2];
    /// <summary>The flight's points, copied at take-off; only the first <see cref="jumpCount"/> count.</summary>
    private Vector3[] jumpPoints = System.Array.Empty<Vector3>();
    private int jumpCount;

    /// <summary>
    /// The take-off log lines made in this run, by the multipliers they tell: every character
    /// logs each take-off, and a race has only a handful of different pairs (plain jumps,
    /// trampoline jumps and the jumps after them), so a take-off like an earlier one makes no new text.
    /// </summary>
    private static readonly ContextLocal<Dictionary<(float trampoline, float force), string>> takeOffLines = new(static () => new(MaxTakeOffLines));
    private Transform _transform = null!;
    private bool missingConfigLogged;

    /// <summary>True while the jumper keeps jumping by itself.</summary>
    public bool gameGoing;

    /// <summary>Launch angle of the next computation, degrees above the horizontal.</summary>
    public float jumpAngle;

    public float jumpTimer;

    public int trajectoryInd;

    public int trajPointInd;

    public float trajPointProgress;

    /// <summary>Raised at every take-off, after the new flight is set up.</summary>
    public event Action? Jumped;

    /// <summary>Raised at every landing, with the character on the landing point.</summary>
    public event Action? Landed;

    public JumpState State { get; private set; }

    public GameSettings Settings => GameSettings.instance;

    public TavroGeneralConfig? Config => TavroGeneralConfig.instance;

    public float JumpForce => Settings.jumpForce;

    public float JumpSpeed => Settings.jumpSpeed;

    public float jumpDelay
    {
        get
        {
            if (Config is { } config)
            {
                return config.jumpDelay;
            }
            if (!missingConfigLogged)
            {
                missingConfigLogged = true;
                Debug.LogError("Jumper '" + name + "' finds no TavroGeneralConfig in the scene; it waits " + FallbackJumpDelay.ToString(CultureInfo.InvariantCulture) + " s between jumps.");
            }
            return FallbackJumpDelay;
        }
    }

    protected override void Awake()
    {
        var settings = Settings;
        jumpAngle = (settings.minJumpAngle + settings.maxJumpAngle) / 2f;
        _transform = transform;
        jumpTrajectories[0] = new Trajectory(settings);
        jumpTrajectories[1] = new Trajectory(settings);
        jumpPoints = new Vector3[jumpTrajectories[0].points.Length];
        jumpTrajectories[0].CalcZeroTrajectory(_transform.position);
        GetNextTrajectory().Calctrajectory(_transform.position, GetForce(true));
    }

    protected override void Update()
    {
        switch (State)
        {
            case JumpState.Jump:
                Fly(Time.deltaTime);
                break;
            case JumpState.AwaitingJump when gameGoing:
                jumpTimer += Time.deltaTime;
                if (jumpTimer >= jumpDelay)
                {
                    jumpTimer = 0f;
                    Jump();
                }
                break;
            case JumpState.AwaitingJump:
                State = JumpState.Idle;
                break;
            case JumpState.Idle:
                // A character placed somewhere else before its first jump aims from where it stands now.
                if (GetJumpTrajectory().GetEndPoint() != _transform.position)
                {
                    GetJumpTrajectory().CalcZeroTrajectory(_transform.position);
                }
                break;
        }
        UpdateNextTrajectory();
    }

    public Trajectory GetJumpTrajectory() => jumpTrajectories[trajectoryInd];

    public Trajectory GetNextTrajectory() => jumpTrajectories[GetNextTrajectoryInd()];

    public int GetNextTrajectoryInd() => (trajectoryInd + 1) % 2;

    public void IncrementTrajectoryInd() => trajectoryInd = GetNextTrajectoryInd();

    /// <summary>The launch velocity at the current angle, times the multiplier of the coming slot (<paramref name="next"/>) or the flown one.</summary>
    public Vector3 GetForce(bool next) =>
        Settings.GetForceVector(jumpAngle) * (next ? GetNextTrajectory() : GetJumpTrajectory()).ForceMultiplier;

    /// <summary>Turns the coming jump by <paramref name="dAngle"/> degrees, held inside the allowed range.</summary>
    public void ChangeAngle(float dAngle)
    {
        var settings = Settings;
        jumpAngle = Math.Clamp(jumpAngle + dAngle, settings.minJumpAngle, settings.maxJumpAngle);
    }

    public void StartJumping()
    {
        gameGoing = true;
        Jump();
    }

    /// <summary>No more take-offs: the flight under way still lands, then the jumper goes idle.</summary>
    public void StopJumping() => gameGoing = false;

    /// <summary>Take-off along the arc that was shown as the coming one.</summary>
    public void Jump()
    {
        State = JumpState.Jump;
        IncrementTrajectoryInd();
        var flown = GetJumpTrajectory();
        var next = GetNextTrajectory();
        next.ForceMultiplier = flown.TrampolineHitMultiplier;
        Debug.Log(TakeOffLine(next.TrampolineHitMultiplier, next.ForceMultiplier));
        var flight = flown.realPointsSpan;
        if (jumpPoints.Length < flight.Length)
        {
            jumpPoints = new Vector3[flight.Length];
        }
        flight.CopyTo(jumpPoints);
        jumpCount = flight.Length;
        trajPointInd = 0;
        trajPointProgress = 0f;
        Jumped?.Invoke();
    }

    /// <summary>Puts the character on the flight's last point and starts the wait for the next take-off.</summary>
    public void Land()
    {
        if (jumpCount > 0)
        {
            _transform.position = jumpPoints[jumpCount - 1];
        }
        State = JumpState.AwaitingJump;
        jumpTimer = 0f;
        Landed?.Invoke();
    }

    /// <summary>The body touched a top surface; landings are decided by the trajectory, so nothing happens.</summary>
    public void OnGrounded()
    {
    }

    private static string TakeOffLine(float trampoline, float force)
    {
        var lines = takeOffLines.value;
        if (!lines.TryGetValue((trampoline, force), out var line))
        {
            line = string.Format(CultureInfo.InvariantCulture, TakeOffLog, trampoline, force);
            if (lines.Count < MaxTakeOffLines)
            {
                lines[(trampoline, force)] = line;
            }
        }
        return line;
    }

    public void UpdateNextTrajectory() =>
        GetNextTrajectory().Calctrajectory(GetJumpTrajectory().GetEndPoint(), GetForce(true));

    /// <summary>
    /// One frame of flight. Every segment takes 1 / jumpSpeed seconds whatever its length; the
    /// shortened last one is crossed at a full segment's speed and the character rests on the
    /// landing point for the rest of its time. A long frame advances one segment at most.
    /// </summary>
    private void Fly(float deltaTime)
    {
        var n = jumpCount;
        if (n < 2)
        {
            Land();
            return;
        }
        trajPointProgress += deltaTime * JumpSpeed;
        var cut = trajPointInd >= n - 2 ? GetJumpTrajectory().LastProgressCut : 1f;
        if (trajPointProgress >= 1f)
        {
            trajPointProgress -= 1f;
            trajPointInd++;
            if (trajPointInd == n - 1)
            {
                Land();
                return;
            }
        }
        _transform.position = Vector3.Lerp(jumpPoints[trajPointInd], jumpPoints[trajPointInd + 1], Mathf.Clamp01(cut * trajPointProgress));
    }
}
#pragma warning restore IDE1006
