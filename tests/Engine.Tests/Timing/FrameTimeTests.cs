/*
 * Checks how EngineHost.Step turns a given frame time into the values of Time and into FixedUpdate
 * calls. A test makes a host, changes the static Time settings once the host exists, and steps
 * frames while a TimeProbe records what Time reads in each phase. Frame time is capped and then
 * scaled, unscaled time is only capped, and real time is neither. The host is disposed when the
 * test ends.
 */
using Engine.Hosting;

namespace Engine.Tests.Timing;

/// <summary>
/// Frame time, scaled and real, and the fixed steps cut from it. Every test first runs a frame
/// of no time so that the probe has started (FixedUpdate only reaches started behaviours).
/// </summary>
public sealed class FrameTimeTests
{
    private const double Tolerance = 1e-5;

    /// <summary>
    /// The caller owns the host and must dispose it. The empty step is frame 1 and leaves its own
    /// samples in the probe, so the first frame with time in it is frame 2.
    /// </summary>
    private static (EngineHost host, TimeProbe probe) Started()
    {
        var host = new EngineHost();
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        host.Step(0f);
        return (host, probe);
    }

    /// <summary>
    /// Three frames of 0.1 s make 0.3 s, or 15 fixed steps of 0.02 s. At half scale 0.15 s holds
    /// 7.5 steps, so 7 run, and at scale 0 none do.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.3f, 15)]
    [InlineData(0.5f, 0.05f, 0.15f, 7)]
    [InlineData(0f, 0f, 0f, 0)]
    public void TimeScaleScalesFrameTimeAndFixedStepsButNotUnscaledOrRealTime(float timeScale, float deltaTime, float time, int fixedSteps)
    {
        var (host, probe) = Started();
        using var _ = host;
        Time.timeScale = timeScale;

        for (var i = 0; i < 3; i++)
        {
            host.Step(0.1f);
        }

        foreach (var phase in new[] { "Update", "LateUpdate" })
        {
            // The empty opening frame and three more; Update and LateUpdate run in each of them
            // even at scale 0.
            Assert.Equal([1, 2, 3, 4], probe.In(phase).Select(s => s.frame));
            var last = probe.Last(phase);
            Assert.Equal(deltaTime, last.deltaTime, Tolerance);
            Assert.Equal(0.1f, last.unscaledDeltaTime, Tolerance);
            Assert.Equal(time, last.time, Tolerance);
            Assert.Equal(0.3f, last.unscaledTime, Tolerance);
            Assert.Equal(0.3f, last.realtime, Tolerance);
        }
        Assert.Equal(fixedSteps, probe.In("FixedUpdate").Count());
    }

    [Fact]
    public void ALongFrameIsCutToAThirdOfASecondAndTheFixedTimeItLeavesOverCarriesOn()
    {
        var (host, probe) = Started();
        using var _ = host;

        host.Step(1f);
        host.Step(0.01f);
        host.Step(0.01f);

        // Frame 2 is the 1 s frame: scaled and unscaled time stop at the cap, while realtime keeps
        // the whole second.
        var update = probe.In("Update").First(s => s.frame == 2);
        Assert.Equal(1f / 3f, update.deltaTime, Tolerance);
        Assert.Equal(1f / 3f, update.unscaledDeltaTime, Tolerance);
        Assert.Equal(1f / 3f, update.time, Tolerance);
        Assert.Equal(1f, update.realtime, Tolerance);
        // 1/3 s holds 16 steps of 0.02 s; the 0.0133 s left over plus 0.01 s makes one more.
        Assert.Equal([16, 1, 0], new[] { 2, 3, 4 }.Select(probe.FixedStepsIn));
    }

    /// <summary>
    /// Time short of a step waits for later frames: three frames of 0.01 s give one step and leave
    /// 0.01 s. Sixty frames of 1/60 s must give all 50 steps, so rounding in the sum may not lose
    /// the last one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f / 60f, 60, 50)]
    [InlineData(0.02f, 1f / 60f, 6, 5)]
    [InlineData(0.02f, 0.01f, 3, 1)]
    [InlineData(0.02f, 0.05f, 1, 2)]
    [InlineData(0.02f, 0.1f, 1, 5)]
    [InlineData(1f / 60f, 1f / 60f, 60, 60)]
    public void FixedStepsAreWholeStepsOfTheAccumulatedFrameTime(float fixedDeltaTime, float frameTime, int frames, int steps)
    {
        var (host, probe) = Started();
        using var _ = host;
        Time.fixedDeltaTime = fixedDeltaTime;

        for (var i = 0; i < frames; i++)
        {
            host.Step(frameTime);
        }

        Assert.Equal(steps, probe.In("FixedUpdate").Count());
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 2)]
    public void InsideFixedUpdateDeltaTimeIsTheFixedStepAndInFixedTimeStepIsTrue(float timeScale, int fixedSteps)
    {
        var (host, probe) = Started();
        using var _ = host;
        Time.timeScale = timeScale;

        host.Step(0.1f);

        var fixedSamples = probe.In("FixedUpdate").ToList();
        Assert.Equal(fixedSteps, fixedSamples.Count);
        // The scale changes how many steps run, not their length: 0.05 s of scaled time gives two
        // steps, each still 0.02 s.
        Assert.All(fixedSamples, s => Assert.Equal((0.02f, true), (s.deltaTime, s.inFixedTimeStep)));
        var update = probe.Last("Update");
        Assert.False(update.inFixedTimeStep);
        Assert.Equal(0.1f * timeScale, update.deltaTime, Tolerance);
        Assert.False(Time.inFixedTimeStep);
    }

    /// <summary>
    /// In the fourth row each 1 s frame is cut to 1/3 s, so two of them give 2/3 s of game time,
    /// while realtime adds the uncut 2 s twice and reaches 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f, 0.5f, 1f)]
    [InlineData(0f, 0.25f, 1.5f, 0f, 0.5f, 3f)]
    [InlineData(1f, 1f, 2f, 2f / 3f, 2f / 3f, 4f)]
    [InlineData(1f, 0.25f, 0f, 0.5f, 0.5f, 0f)]
    public void RealTimeMovesByTheRealTimeGivenToEachStepWhateverTheScaleOrTheCap(float timeScale, float frameTime, float realFrameTime, float time, float unscaledTime, float realtime)
    {
        // Only Update samples are read here, so no empty opening frame is needed and the second
        // step is frame 2.
        using var host = new EngineHost();
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        Time.timeScale = timeScale;

        host.Step(frameTime, realFrameTime);
        host.Step(frameTime, realFrameTime);

        var last = probe.Last("Update");
        Assert.Equal(2, last.frame);
        Assert.Equal(time, last.time, Tolerance);
        Assert.Equal(unscaledTime, last.unscaledTime, Tolerance);
        Assert.Equal(realtime, last.realtime, Tolerance);
    }

    [Theory]
    [InlineData("timeScale", -1f)]
    [InlineData("timeScale", float.NaN)]
    [InlineData("timeScale", float.PositiveInfinity)]
    [InlineData("fixedDeltaTime", 0f)]
    [InlineData("fixedDeltaTime", -0.02f)]
    [InlineData("maximumDeltaTime", 0f)]
    [InlineData("frame time", -0.1f)]
    [InlineData("frame time", float.NaN)]
    public void InvalidTimeSettingsAndFrameTimesAreRefusedAndChangeNothing(string what, float value)
    {
        using var host = new EngineHost();

        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (what)
            {
                case "timeScale":
                    Time.timeScale = value;
                    break;
                case "fixedDeltaTime":
                    Time.fixedDeltaTime = value;
                    break;
                case "maximumDeltaTime":
                    Time.maximumDeltaTime = value;
                    break;
                default:
                    host.Step(value);
                    break;
            }
        });

        // A frameCount of 0 shows that a refused Step does not count as a frame.
        Assert.Equal((1f, 0.02f, 1f / 3f, 0), (Time.timeScale, Time.fixedDeltaTime, Time.maximumDeltaTime, Time.frameCount));
        // A normal frame then gives exactly 0.1 s; a NaN that had got into the running time would
        // have spread to this sum.
        host.Step(0.1f);
        Assert.Equal((1, 0.1f), (Time.frameCount, Time.time));
    }
}
