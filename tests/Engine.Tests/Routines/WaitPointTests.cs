using Engine.Hosting;

namespace Engine.Tests.Routines;

/// <summary>
/// Every wait resumes at one point of the frame, whether a routine yields it or an async
/// method of any kind awaits it. Each wait starts in the Update of frame 1.
/// </summary>
public sealed class WaitPointTests
{
    private const float Frame = 0.25f;
    private const string AfterUpdateOfFrame2 = "1:Update 1:LateUpdate 2:Update 2:resumed 2:LateUpdate 3:Update 3:LateUpdate";

    private static readonly Dictionary<string, (Wait wait, string log)> cases = new()
    {
        ["next frame"] = (new Wait(WaitFor.NextFrame), AfterUpdateOfFrame2),
        ["end of frame"] = (new Wait(WaitFor.EndOfFrame), "1:Update 1:LateUpdate 1:resumed 2:Update 2:LateUpdate 3:Update 3:LateUpdate"),
        // Frame 1 ends at 0.25 s, so 0.5 s later is the end of frame 3.
        ["0.5 s of scaled time"] = (new Wait(WaitFor.Seconds, 0.5f), "1:Update 1:LateUpdate 2:Update 2:LateUpdate 3:Update 3:resumed 3:LateUpdate"),
        ["0.5 s of real time"] = (new Wait(WaitFor.SecondsRealtime, 0.5f), "1:Update 1:LateUpdate 2:Update 2:LateUpdate 3:Update 3:resumed 3:LateUpdate"),
        ["0 s of scaled time"] = (new Wait(WaitFor.Seconds, 0f), AfterUpdateOfFrame2),
        ["0 s of real time"] = (new Wait(WaitFor.SecondsRealtime, 0f), AfterUpdateOfFrame2),
        ["a condition already true"] = (new Wait(WaitFor.Condition, condition: () => true), AfterUpdateOfFrame2),
    };

    public static TheoryData<string, Flavour> EveryWaitInEveryFlavour()
    {
        var data = new TheoryData<string, Flavour>();
        foreach (var name in cases.Keys)
        {
            foreach (var flavour in Enum.GetValues<Flavour>())
            {
                data.Add(name, flavour);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWaitInEveryFlavour))]
    public void AWaitStartedInUpdateResumesAtItsPointOfTheFrame(string wait, Flavour flavour)
    {
        using var host = new EngineHost();
        var log = new FrameLog();
        var probe = Probe.Create(log);
        var (what, expected) = cases[wait];
        probe.atNextUpdate = () => Waiter.Begin(probe, flavour, what, () => log.Add("resumed"));

        for (var i = 0; i < 3; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(expected, log.ToString());
        Assert.Empty(host.errors);
    }

    /// <summary>
    /// Rows: a scaled or real 1 s wait, time scale, frame time, real frame time, and how many
    /// frames after the one it began in it resumes (null: never).
    /// </summary>
    private static readonly (WaitFor kind, float scale, float frame, float real, int? resumesAfter)[] delays =
    [
        (WaitFor.Seconds, 1f, 0.25f, 0.25f, 4),
        (WaitFor.Seconds, 0.5f, 0.25f, 0.25f, 8),
        (WaitFor.Seconds, 1f, 0.25f, 0.5f, 4),
        // A 1 s frame is cut to 1/3 s of frame time.
        (WaitFor.Seconds, 1f, 1f, 1f, 3),
        (WaitFor.Seconds, 0f, 0.25f, 0.25f, null),
        (WaitFor.SecondsRealtime, 1f, 0.25f, 0.25f, 4),
        (WaitFor.SecondsRealtime, 0.5f, 0.25f, 0.25f, 4),
        (WaitFor.SecondsRealtime, 0f, 0.25f, 0.25f, 4),
        (WaitFor.SecondsRealtime, 1f, 0.25f, 0.5f, 2),
        (WaitFor.SecondsRealtime, 1f, 1f, 1f, 1),
    ];

    public static TheoryData<WaitFor, float, float, float, int?, Flavour> DelaysInEveryFlavour()
    {
        var data = new TheoryData<WaitFor, float, float, float, int?, Flavour>();
        foreach (var (kind, scale, frame, real, resumesAfter) in delays)
        {
            foreach (var flavour in Enum.GetValues<Flavour>())
            {
                data.Add(kind, scale, frame, real, resumesAfter, flavour);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DelaysInEveryFlavour))]
    public void AOneSecondWaitResumesOnTheFirstFrameItsClockReachesTheTime(WaitFor kind, float timeScale, float frame, float realFrame, int? resumesAfter, Flavour flavour)
    {
        using var host = new EngineHost();
        var probe = Probe.Create(log: null);
        Time.timeScale = timeScale;
        int? resumedIn = null;
        // Begun in the Update of a frame of no time, so both clocks still read 0.
        probe.atNextUpdate = () => Waiter.Begin(probe, flavour, new Wait(kind, 1f), () => resumedIn = Time.frameCount);
        host.Step(0f);

        for (var i = 0; i < 30; i++)
        {
            host.Step(frame, realFrame);
        }

        Assert.Equal(resumesAfter, resumedIn - 1);
    }
}
