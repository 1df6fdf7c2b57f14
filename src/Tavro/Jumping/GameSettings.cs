using System.Numerics;
using Engine;
using TrelworksTools.Settings;

namespace Tavro.Jumping;

/// <summary>
/// The jump's tuning and its closed-form ballistics. The course generator, the jumper and the
/// thrown companions all work from these formulas, so obstacles and coins sit on the very arcs
/// the characters fly. The shipped asset (assets/GameSettings.json) sets the values the game
/// plays with; the code defaults below are the record's own.
/// </summary>
public sealed class GameSettings : SettingsScriptable<GameSettings>
{
    /// <summary>Samples from take-off until the arc is back at take-off height, both ends included; fixes the time step.</summary>
    public int trajectoryPointsCount = 5;

    /// <summary>Capacity of a trajectory: the most samples one may hold.</summary>
    public int maxTrajectoryPoints = 50;

    /// <summary>Length of the launch velocity, units per second.</summary>
    public float jumpForce = 10f;

    /// <summary>Signed vertical acceleration; the formulas add gravity·t²/2, so a downward pull is negative.</summary>
    public float gravity = 10f;

    public float minJumpAngle = 45f;

    public float maxJumpAngle = 75f;

    /// <summary>Trajectory segments flown per second of play.</summary>
    public float jumpSpeed = 5f;

    /// <summary>Layers a jump lands on: every ground surface, trampolines and barriers.</summary>
    public LayerMask groundMask;

    /// <summary>The launch velocity at <paramref name="angle"/> degrees above the horizontal, along +z: jumps never move sideways.</summary>
    public Vector3 GetForceVector(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        return new Vector3(0f, sin, cos) * jumpForce;
    }

    public Vector3 GetTrajectoryPoint(Vector3 start, Vector3 force, float time) =>
        start + force * time + new Vector3(0f, gravity * time * time / 2f, 0f);

    /// <summary>When the arc is back at its take-off height.</summary>
    public float GetMaxTrajectoryTime(Vector3 force) => -2f * force.Y / gravity;

    public float GetDeltaTime(float maxTime) => maxTime / (trajectoryPointsCount - 1);

    /// <summary>The launch velocity that carries a body from <paramref name="start"/> to <paramref name="end"/> in <paramref name="time"/> seconds.</summary>
    public Vector3 GetRequiredForce(Vector3 start, Vector3 end, float time) => new(
        (end.X - start.X) / time,
        (end.Y - start.Y - gravity * time * time / 2f) / time,
        (end.Z - start.Z) / time);

    /// <summary>A uniformly random angle of the allowed range, both ends included.</summary>
#pragma warning disable IDE1006 // The name the course code uses.
    public float RandomJumpAngle => Random.Range(minJumpAngle, maxJumpAngle);
#pragma warning restore IDE1006

    /// <summary>
    /// Values the formulas cannot work with are replaced, each with an error in the log: a
    /// gravity that does not pull down would make every arc run backwards in time, fewer than
    /// two samples leave no segment to fly, and a speed of zero would never land.
    /// </summary>
    protected override void OnLoaded()
    {
        if (!(gravity < 0f))
        {
            var replacement = gravity > 0f && float.IsFinite(gravity) ? -gravity : -10f;
            Debug.LogError("GameSettings: gravity " + gravity + " does not pull down; " + replacement + " is used.");
            gravity = replacement;
        }
        if (trajectoryPointsCount < 2)
        {
            Debug.LogError("GameSettings: trajectoryPointsCount " + trajectoryPointsCount + " leaves no segment to fly; 5 is used.");
            trajectoryPointsCount = 5;
        }
        if (maxTrajectoryPoints < 2)
        {
            Debug.LogError("GameSettings: maxTrajectoryPoints " + maxTrajectoryPoints + " leaves no segment to fly; 50 is used.");
            maxTrajectoryPoints = 50;
        }
        if (!(jumpForce > 0f) || !float.IsFinite(jumpForce))
        {
            Debug.LogError("GameSettings: jumpForce " + jumpForce + " cannot launch a jump; 10 is used.");
            jumpForce = 10f;
        }
        if (!(jumpSpeed > 0f) || !float.IsFinite(jumpSpeed))
        {
            Debug.LogError("GameSettings: jumpSpeed " + jumpSpeed + " would never land a jump; 5 is used.");
            jumpSpeed = 5f;
        }
        if (minJumpAngle > maxJumpAngle)
        {
            Debug.LogError("GameSettings: minJumpAngle " + minJumpAngle + " is above maxJumpAngle " + maxJumpAngle + "; the two are swapped.");
            (minJumpAngle, maxJumpAngle) = (maxJumpAngle, minJumpAngle);
        }
    }
}
