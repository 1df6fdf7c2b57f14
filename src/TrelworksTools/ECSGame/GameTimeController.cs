using Engine.Ecs;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Keeps, in the saved world, when the game last ran and how long it has spent online and
/// offline, and tells the controllers that receive offline time how long the player was away:
/// the whole gap once after a load, and during play any gap above <see cref="minOfflineSeconds"/>
/// (the application was in the background).
/// </summary>
[UpdateAfter(typeof(PlayerMoneyController))]
public abstract class GameTimeController : Controller, IOfflineTimeReceiver
{
    private const float TicksPerSecond = 10_000_000f;

    /// <summary>Online plus offline time as of the latest update; not saved.</summary>
    public float totalTime;

    public Entity e => ECSUtils.GetSingleEntity<GameTimeData>(canBeNull: false);

    public GameTimeData data => ECSUtils.GetComponentData<GameTimeData>(e);

    public float totalOnlineTime => data.totalOnlineTime;

    public float totalOfflineTime => data.totalOfflineTime;

    /// <summary>The shortest time out of focus that counts as offline time.</summary>
    public virtual float minOfflineSeconds => 1f;

    /// <summary>The game's own reaction to the time away; this controller also receives its own deliveries.</summary>
    public abstract void ApplyOfflineTime(float seconds, OfflineType type);

    public override void InitDefault() => ECSUtils.CreateEntity(new GameTimeData
    {
        lastOnlineTimestamp = -1,
        totalOnlineTime = 0f,
        totalOfflineTime = 0f,
    });

    /// <summary>Without a saved clock the time away cannot be known: the world is treated as launched now.</summary>
    public override void RestoreMissingDefaults()
    {
        if (MissingFromSave<GameTimeData>())
        {
            InitDefault();
        }
    }

    public override void OnInited()
    {
        base.OnInited();
        UpdateTime(initing: true);
    }

    protected override void OnUpdate() => UpdateTime(initing: false);

    /// <summary>
    /// Adds the loop step to online time and measures the wall-clock gap since the previous
    /// update. Written back once, after the deliveries, as one change of the component.
    /// </summary>
    private void UpdateTime(bool initing)
    {
        var entity = e;
        var d = ECSUtils.GetComponentData<GameTimeData>(entity);
        var step = GameTime.deltaTime;
        d.totalOnlineTime += step;
        totalTime = d.totalOnlineTime + d.totalOfflineTime;
        var now = WallClock.utcNow.Ticks;
        if (d.lastOnlineTimestamp == -1)
        {
            DeliverOfflineTime(0f, OfflineType.FirstLaunch);
        }
        else
        {
            var seconds = ((float)(now - d.lastOnlineTimestamp) / TicksPerSecond) - step;
            if (seconds > minOfflineSeconds || initing)
            {
                d.totalOfflineTime += seconds;
                DeliverOfflineTime(seconds, initing ? OfflineType.AppClosed : OfflineType.AppOutOfFocus);
            }
        }
        d.lastOnlineTimestamp = now;
        ECSUtils.SetComponentData(entity, d);
    }

    private static void DeliverOfflineTime(float seconds, OfflineType type)
    {
        var all = allControllers;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is IOfflineTimeReceiver receiver)
            {
                receiver.ApplyOfflineTime(seconds, type);
            }
        }
    }
}
