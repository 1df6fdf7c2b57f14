using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>
/// A steady frame must not allocate: at 60 frames a second any garbage made per frame adds
/// up to collections that show as hitches. Counting the bytes the test thread allocated is
/// exact, so this is asserted here rather than measured in a benchmark.
/// </summary>
public sealed class FrameAllocationTests
{
    private const float FrameTime = 1f / 60f;
    private const int BehaviourCount = 1_000;
    private const int WarmUpFrames = 10;
    private const int MeasuredFrames = 100;

    [Fact]
    public void ASteadyFrameWithEveryPhaseAndWaitingRoutinesAllocatesNothing()
    {
        using var host = new EngineHost();
        var behaviours = new BusyBehaviour[BehaviourCount];
        for (var i = 0; i < BehaviourCount; i++)
        {
            behaviours[i] = new GameObject("Busy " + i).AddComponent<BusyBehaviour>();
        }
        var ticker = new GameObject("Ticker").AddComponent<RoutineHost>();
        ticker.StartCoroutine(ticker.TickForever());
        var sleeper = new GameObject("Sleeper").AddComponent<RoutineHost>();
        sleeper.StartCoroutine(sleeper.SleepLong());

        // Start, the first calls of every method (JIT) and the growth of the call lists all
        // happen in these frames, so what follows is the frame as it runs all game long.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Step(FrameTime);
        }
        var before = Snapshot(behaviours, ticker);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            host.Step(FrameTime);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var after = Snapshot(behaviours, ticker);
        Assert.Empty(host.errors);
        // The frames did the work they should have, so a zero below is not the zero of an idle loop.
        Assert.Equal(BehaviourCount * MeasuredFrames, after.updates - before.updates);
        Assert.Equal(BehaviourCount * MeasuredFrames, after.lateUpdates - before.lateUpdates);
        // 100 frames of 1/60 s hold 83 fixed steps of 0.02 s, give or take one for the carry-over.
        Assert.InRange(after.fixedUpdates - before.fixedUpdates, BehaviourCount * 82, BehaviourCount * 84);
        Assert.Equal(0, (after.fixedUpdates - before.fixedUpdates) % BehaviourCount);
        Assert.Equal(MeasuredFrames, after.ticks - before.ticks);
        Assert.True(sleeper.waiting);
        Assert.Equal(0L, allocated);
    }

    private static Counts Snapshot(BusyBehaviour[] behaviours, RoutineHost ticker)
    {
        var counts = new Counts { ticks = ticker.ticks };
        foreach (var behaviour in behaviours)
        {
            counts.updates += behaviour.updates;
            counts.fixedUpdates += behaviour.fixedUpdates;
            counts.lateUpdates += behaviour.lateUpdates;
        }
        return counts;
    }

    private struct Counts
    {
        public long updates;
        public long fixedUpdates;
        public long lateUpdates;
        public long ticks;
    }

    /// <summary>Overrides all three per-frame messages and reads time and input in each, as game code does.</summary>
    private sealed class BusyBehaviour : MonoBehaviour
    {
        public int updates;
        public int fixedUpdates;
        public int lateUpdates;
        public float elapsed;

        protected override void FixedUpdate()
        {
            fixedUpdates++;
            elapsed += Time.deltaTime + Input.touchCount;
        }

        protected override void Update()
        {
            updates++;
            elapsed += Time.deltaTime + Input.touchCount;
        }

        protected override void LateUpdate()
        {
            lateUpdates++;
            elapsed += Time.deltaTime + Input.touchCount;
        }
    }

    private sealed class RoutineHost : MonoBehaviour
    {
        public int ticks;
        public bool waiting;

        public IEnumerator TickForever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        /// <summary>Waits far longer than the test runs; the wait object is made once, before the measured frames.</summary>
        public IEnumerator SleepLong()
        {
            var wait = new WaitForSeconds(1000f);
            waiting = true;
            yield return wait;
            waiting = false;
        }
    }
}
