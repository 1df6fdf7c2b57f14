/*
 * Supplies test doubles that write down what offline-time deliveries and durable processes hand
 * them, and a game root that registers two of the receivers so a test can compare what each one
 * heard.
 */
using Engine.Ecs;
using TrelworksTools.ECSGame;

namespace TrelworksTools.Tests.ECSGame;

/// <summary>Records every offline delivery it receives.</summary>
public sealed class RecordingGameTime : GameTimeController
{
    public readonly List<(float seconds, OfflineType type)> received = new();

    /// <summary>
    /// Does not call the base, so the base controller's own handling of the delivery is left out.
    /// </summary>
    public override void ApplyOfflineTime(float seconds, OfflineType type) => received.Add((seconds, type));
}

/// <summary>A receiver that runs before the game-time controller, to show that every receiver hears the delivery.</summary>
public sealed class EarlyReceiver : Controller, IOfflineTimeReceiver
{
    public readonly List<(float seconds, OfflineType type)> received = new();

    public void ApplyOfflineTime(float seconds, OfflineType type) => received.Add((seconds, type));
}

public sealed class RecordingProcessSystem : AbstractDurableProcessSystem<DurableProcess>
{
    public readonly List<(Entity e, float elapsed)> finished = new();

    /// <summary>
    /// The elapsed value is copied at this moment, so later changes to the process leave the record
    /// alone.
    /// </summary>
    public override void OnFinished(Entity e, DurableProcess p) => finished.Add((e, p.elapsed));
}

public sealed class TimeRoot : GameRoot<TimeRoot>
{
    public RecordingGameTime? gameTime;
    public EarlyReceiver? early;

    protected override void RegisterControllers(ControllerList list)
    {
        // The early receiver must be added first, ahead of the game-time one and of whatever the
        // base adds.
        list.Add<EarlyReceiver>().Add<RecordingGameTime>();
        base.RegisterControllers(list);
    }
}
