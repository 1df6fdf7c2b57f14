/*
 * Checks how timed processes advance, finish and are reported, by stepping a process system by
 * hand with chosen time spans. A test adds an entity carrying a process, calls Update or
 * ApplyOfflineTime, then reads the component back from the store, because the process is a value
 * and the local copy does not change. The recording system and the entities share the world held
 * by the frame host, which the constructor must have built before anything is added. Finished
 * processes show up in the system's list as pairs of entity and elapsed time. The value operations
 * at the end work on plain values and need no system.
 */
using Engine.Ecs;
using TrelworksTools.ECSGame;

namespace TrelworksTools.Tests.ECSGame;

public sealed class DurableProcessTests : IDisposable
{
    private readonly FrameworkHost frame = new();
    private readonly RecordingProcessSystem system;

    public DurableProcessTests() => system = frame.world.GetOrCreateSystem<RecordingProcessSystem>();

    public void Dispose() => frame.Dispose();

    private static Entity Add(DurableProcess p) => ECSUtils.CreateEntity(p);

    private static DurableProcess Read(Entity e) => ECSUtils.GetComponentData<DurableProcess>(e);

    [Fact]
    public void SpeedTwoFinishesAfterHalfTheDurationAndIsReportedOnce()
    {
        // At speed 2 a one-second update adds 2, so the first four updates reach 8 of 10 and the
        // fifth reaches 10. The last three must neither advance the process further nor report it
        // again.
        var p = DurableProcess.Create(10f, 0f, ticksOffline: false);
        p.speed = 2f;
        var e = Add(p);

        for (var i = 0; i < 4; i++)
        {
            system.Update(1f, offline: false);
        }
        Assert.Empty(system.finished);
        for (var i = 0; i < 4; i++)
        {
            system.Update(1f, offline: false);
        }

        Assert.Equal([(e, 10f)], system.finished);
        Assert.Equal(10f, Read(e).elapsed);
    }

    [Fact]
    public void ARecordOfZerosRunsAtSpeedOne()
    {
        // Only the duration is set, so speed starts at zero. The system treats that as speed 1 and
        // writes it back, which the last assertion reads from the store.
        var e = Add(new DurableProcess { duration = 3f });

        system.Update(2.5f, offline: false);
        Assert.False(Read(e).finished);
        system.Update(0.5f, offline: false);

        Assert.True(Read(e).finished);
        Assert.Equal(1f, Read(e).speed);
    }

    [Theory]
    [InlineData(OfflineType.AppClosed, 100f, true)]
    [InlineData(OfflineType.AppOutOfFocus, 100f, true)]
    [InlineData(OfflineType.FirstLaunch, 0f, false)]
    public void OfflineTimeMovesOnlyProcessesThatTickOffline(OfflineType type, float seconds, bool moves)
    {
        // The span of 100 is longer than the duration of 60, so the row also shows that elapsed
        // keeps the full 100 and is not cut to the duration.
        var offline = Add(DurableProcess.Create(60f, 0f, ticksOffline: true));
        var online = Add(DurableProcess.Create(60f, 0f, ticksOffline: false));

        system.ApplyOfflineTime(seconds, type);

        Assert.Equal(moves, Read(offline).finished);
        Assert.Equal(moves ? 100f : 0f, Read(offline).elapsed);
        Assert.Equal(0f, Read(online).elapsed);
    }

    [Fact]
    public void APausedProcessHoldsThroughPlayAndOfflineSpans()
    {
        // The process ticks offline, so nothing but the pause can hold it at 4 when the offline
        // span arrives.
        var p = DurableProcess.Create(10f, 4f, ticksOffline: true);
        p.paused = true;
        var e = Add(p);

        system.Update(3f, offline: false);
        system.ApplyOfflineTime(50f, OfflineType.AppClosed);

        Assert.Equal(4f, Read(e).elapsed);
        Assert.Empty(system.finished);
    }

    [Fact]
    public void AFinishedProcessIsLeftToItsOwnerAndAnOwnerMayRemoveItWhenTold()
    {
        var keep = Add(DurableProcess.Create(1f, 0f, ticksOffline: false));
        // One step of 1.5 passes the duration of 1 and the surplus is kept. The second update must
        // leave 1.5 as it is, since a finished process no longer advances.
        system.Update(1.5f, offline: false);
        system.Update(1.5f, offline: false);
        Assert.Equal(1.5f, Read(keep).elapsed);
        Assert.Single(system.finished);

        // This second system walks the same store, and its callback destroys the finished entity
        // during the walk. The first new process ends at 1 and disappears, while the one added
        // after it must still get its second.
        var removing = frame.world.GetOrCreateSystem<RemovingSystem>();
        var a = Add(DurableProcess.Create(1f, 0f, ticksOffline: false));
        var b = Add(DurableProcess.Create(5f, 0f, ticksOffline: false));
        removing.Update(1f, offline: false);

        Assert.False(ECSUtils.Exists(a));
        Assert.Equal(1f, Read(b).elapsed);
    }

    [Fact]
    public void DerivedValuesAndValueOperations()
    {
        // Progress is capped at 1 once elapsed passes the duration, but remaining is not floored
        // at zero: 10 - 15 gives -5.
        var over = DurableProcess.Create(10f, 15f, ticksOffline: false);
        Assert.Equal(1f, over.progress);
        Assert.Equal(-5f, over.remaining);

        var whole = DurableProcess.Create(8f, 4f, ticksOffline: true);
        var part = DurableProcessUtils.Split(whole, 1, 2, 2, 4);
        Assert.Equal(2f, part.duration);
        Assert.Equal(2f, part.elapsed);

        // Ten seconds in 5 loops make 2 seconds a loop. Of the 7 elapsed, three whole loops use 6,
        // which leaves 1 in the current loop. The result does not tick offline even though its
        // source did.
        var loops = DurableProcessUtils.SplitLoops(DurableProcess.Create(10f, 7f, ticksOffline: true), 5);
        Assert.Equal((2f, 1f, false), (loops.duration, loops.elapsed, loops.ticksOffline));

        var fast = DurableProcessUtils.SpeedUp(whole, 3f);
        Assert.Equal((3f, 4f, true), (fast.speed, fast.elapsed, fast.ticksOffline));

        // Progress is limited to the range 0 to 1 before it is turned into elapsed time, so 2
        // gives the full 8 and -1 gives 0.
        Assert.Equal(8f, DurableProcessUtils.WithProgress(whole, 2f).elapsed);
        Assert.Equal(0f, DurableProcessUtils.WithProgress(whole, -1f).elapsed);
        Assert.Equal(18f, DurableProcessUtils.Add(whole, DurableProcess.Create(10f, 3f, ticksOffline: true)).duration);
    }

    [Fact]
    public void TickingAWorldOfProcessesAllocatesNothing()
    {
        for (var i = 0; i < 64; i++)
        {
            // The long duration keeps all 64 processes running through about one second of
            // updates, so no finish callback takes part in the measurement.
            Add(DurableProcess.Create(1000f, 0f, ticksOffline: false));
        }
        // One update runs before the count is taken, so that one-time allocations of a first run
        // are not charged to the loop.
        system.Update(0.01f, offline: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            system.Update(0.01f, offline: false);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    public sealed class RemovingSystem : AbstractDurableProcessSystem<DurableProcess>
    {
        public override void OnFinished(Entity e, DurableProcess p) => ECSUtils.RemoveEntity(e);
    }
}
