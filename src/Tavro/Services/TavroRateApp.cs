using Engine.Ecs;
using Tavro.Core;
using TrelworksTools.ECSGame;

namespace Tavro.Services;

/// <summary>
/// Decides when to ask for a store rating: right after a won level, after five minutes of play,
/// at most three times and at least a day (offline time included) after the previous dismissal.
/// Rating ends the asking for good.
/// </summary>
public sealed class TavroRateApp : Controller
{
    public const int MaxShowTimes = 3;
    public const float StartDelay = 300f;
    public const float NextDelay = 86400f;

#pragma warning disable IDE1006 // Named as the rate-us window and the debug panel read them.
    public GameTimeController TimeController =>
        Get<GameTimeController>() ?? throw new InvalidOperationException("The rate-us rule needs the game-time controller.");

    /// <summary>Whether the latest finished level of this launch was won; false before any.</summary>
    public bool LastGameIsWin => Get<TavroLevelsController>()?.LastGameIsWin ?? false;

    /// <summary>Nothing forces the window; the rule alone decides.</summary>
    public bool ToShow => false;
#pragma warning restore IDE1006

    public override int updateEvery => 30;

    public Entity entity => ECSUtils.GetSingleEntity<RateUsData>();

    public RateUsData data => ECSUtils.GetComponentData<RateUsData>(entity);

    public float timeFromLastShown => TimeController.totalTime - data.lastShownTime;

    public override void InitDefault()
    {
        base.InitDefault();
        ECSUtils.CreateEntity(new RateUsData());
    }

    /// <summary>A world saved before the rating flow existed gets its record here.</summary>
    public override void OnInited()
    {
        base.OnInited();
        if (ECSUtils.GetSingleEntity<RateUsData>(canBeNull: true) == Entity.Null)
        {
            ECSUtils.CreateEntity(new RateUsData());
        }
    }

    public bool IsRateUsToShow()
    {
        if (!LastGameIsWin)
        {
            return false;
        }
        var d = data;
        if (d.showTimes > MaxShowTimes - 1)
        {
            return false;
        }
        if (TimeController.totalOnlineTime < StartDelay)
        {
            return false;
        }
        return d.showTimes <= 0 || timeFromLastShown >= NextDelay;
    }

    public void IncrementShown()
    {
        var now = TimeController.totalTime;
        ECSUtils.ModifyComponent(entity, (ref RateUsData d) =>
        {
            d.showTimes++;
            d.lastShownTime = now;
        });
    }

    public void NeverShowAgain() => ECSUtils.ModifyComponent(entity, static (ref RateUsData d) => d.showTimes = MaxShowTimes);

    /// <summary>Debug panel: sets the saved online play time, to try the rule without playing five minutes.</summary>
    public void SetDebugTime(float time)
    {
        var timeEntity = TimeController.e;
        ECSUtils.ModifyComponent(timeEntity, (ref GameTimeData d) => d.totalOnlineTime = time);
    }
}
