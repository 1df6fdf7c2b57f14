/*
 * Records what Time reads during each phase of a frame, so that a test can compare phases and
 * frames afterwards. The engine callbacks all add to one list through Take, in the order they are
 * called, and the queries filter it by exact phase name or by frame number.
 */
namespace Engine.Tests.Timing;

/// <summary>What <c>Time</c> read in one call of a frame.</summary>
internal readonly record struct TimeSample(string phase, int frame, float deltaTime, float unscaledDeltaTime, float time, float unscaledTime, float realtime, bool inFixedTimeStep);

/// <summary>Samples <c>Time</c> in every FixedUpdate, Update and LateUpdate.</summary>
internal sealed class TimeProbe : MonoBehaviour
{
    public readonly List<TimeSample> samples = new();

    public IEnumerable<TimeSample> In(string phase) => samples.Where(s => s.phase == phase);

    /// <summary>
    /// With no match FindLast returns a default sample, with a null phase and zeros, and does not
    /// throw.
    /// </summary>
    public TimeSample Last(string phase) => samples.FindLast(s => s.phase == phase);

    public int FixedStepsIn(int frame) => samples.Count(s => s.phase == "FixedUpdate" && s.frame == frame);

    protected override void FixedUpdate() => Take("FixedUpdate");

    protected override void Update() => Take("Update");

    protected override void LateUpdate() => Take("LateUpdate");

    private void Take(string phase) => samples.Add(new TimeSample(
        phase,
        Time.frameCount,
        Time.deltaTime,
        Time.unscaledDeltaTime,
        Time.time,
        Time.unscaledTime,
        Time.realtimeSinceStartup,
        Time.inFixedTimeStep));
}
