using Engine.Ecs;
using Engine.Hosting;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>
/// Owns the player's soft money: the balance on the player entity, the per-minute income
/// estimate, timed income multipliers and soaked credits, which pay a reward in whole chunks as
/// the coins of the money-soak effect reach the counter.
/// </summary>
[UpdateAfter(typeof(PlayerController))]
public partial class PlayerMoneyController : Controller
{
    /// <summary>Regular credits of the last <see cref="HistoryLength"/> seconds, oldest first; not saved.</summary>
    public static List<RegularIncomeHistoryItem> history => historySlot.value;

    private static readonly ContextLocal<List<RegularIncomeHistoryItem>> historySlot = new(static () => new());

    private static readonly ContextLocal<IMoneySoakTimings?> registeredSoakView = new();
    private static readonly ContextLocal<bool> missingSoakViewReported = new();

    public static PlayerMoneyController? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<PlayerMoneyController?> instanceSlot = new();

    /// <summary>
    /// The scene's money-soak effect. A scene object effect that has been destroyed counts as
    /// missing; without one the credits follow <see cref="MoneySoakTimings.defaults"/>.
    /// </summary>
    public static IMoneySoakTimings? soakView
    {
        get => registeredSoakView.value is Engine.Object o && !Engine.Object.IsAlive(o) ? null : registeredSoakView.value;
        set
        {
            registeredSoakView.value = value;
            missingSoakViewReported.value = false;
        }
    }

    public event OnMoneySpent? onMoneySpent;

#pragma warning disable IDE1006 // Tuning constants, named as the framework's other games read them.
    /// <summary>Seconds of regular income the estimate looks back over.</summary>
    public virtual float HistoryLength => 30f;

    /// <summary>Seconds between two recomputations of the estimate.</summary>
    public virtual float IncomeUpdateInterval => 10f;
#pragma warning restore IDE1006

    public Entity e => PlayerController.entity;

    public virtual double amount => GetData().amount;

    public double income => GetData().income;

    public virtual double incomeAdditionalMultiplier => 1.0;

    public double incomeMultiplier => incomeAdditionalMultiplier * GetDurableIncomeMultiplier();

    /// <summary>Whether a soaked credit is in progress.</summary>
    public bool shouldSoak => manager.CountWith<MoneySoaking>() > 0;

    public PlayerMoney GetData() => ECSUtils.GetComponentData<PlayerMoney>(e);

    public override void InitDefault() => ECSUtils.AddComponent(e, new PlayerMoney());

    /// <summary>A save without the balance starts it as a new world does, on the player's entity.</summary>
    public override void RestoreMissingDefaults()
    {
        if (!ECSUtils.HasComponent<PlayerMoney>(e) && MissingFromSave<PlayerMoney>())
        {
            InitDefault();
        }
    }

    public void SetStartMoney(double startAmount) => ECSUtils.ModifyComponent(e, (ref PlayerMoney m) => m.amount = startAmount);

    /// <summary>
    /// Seeds the estimate's history with the current balance spread over the window, so a loaded
    /// game does not show an income of zero until new credits arrive.
    /// </summary>
    public override void OnInited()
    {
        base.OnInited();
        instance = this;
        history.Clear();
        var count = Math.Max(1, (int)Math.Round(HistoryLength / IncomeUpdateInterval, MidpointRounding.ToEven));
        var now = GameTime.time;
        var balance = GetData().amount;
        for (var i = 0; i < count; i++)
        {
            history.Add(new RegularIncomeHistoryItem(now - ((float)i / count * HistoryLength), balance / count));
        }
    }

    /// <summary>Credits <paramref name="credited"/> times the multipliers in force; a negative value lowers the balance.</summary>
    public virtual void AddMoney(double credited, bool regular)
    {
        var value = incomeAdditionalMultiplier * GetDurableIncomeMultiplier() * credited;
        ref var money = ref manager.GetComponentDataRW<PlayerMoney>(e);
        money.amount += value;
        if (regular)
        {
            history.Add(new RegularIncomeHistoryItem(GameTime.time, value));
        }
    }

    /// <summary>Pays without checking the balance (callers check first); the notice goes out before the balance changes.</summary>
    public virtual void PayMoney(double pay, string reason)
    {
        onMoneySpent?.Invoke(pay, GetData().amount, reason ?? string.Empty);
        ref var money = ref manager.GetComponentDataRW<PlayerMoney>(e);
        money.amount -= pay;
    }

    /// <summary>A timed income multiplier whose time also runs while the game is closed.</summary>
    public virtual Entity AddMultiplier(double multiplier, float duration) =>
        ECSUtils.CreateEntity(new IncomeMultiplier { multiplier = multiplier }, DurableProcess.Create(duration, 0f, ticksOffline: true));

    public double GetDurableIncomeMultiplier() => GetIncomeMultiplierDuration().multiplier;

    /// <summary>Debug action: multiplies a positive balance, or sets a balance of 0 or less to 1.</summary>
    public void DebugMultiply(double multiplier)
    {
        ref var money = ref manager.GetComponentDataRW<PlayerMoney>(e);
        money.amount = money.amount > 0 ? money.amount * multiplier : 1;
    }

    protected override void OnUpdate()
    {
        UpdateIncome();
        StepSoaking();
    }

    private void UpdateIncome()
    {
        var now = GameTime.time;
        while (history.Count > 0 && now > HistoryLength + history[0].time)
        {
            history.RemoveAt(0);
        }
        ref var money = ref manager.GetComponentDataRW<PlayerMoney>(e);
        money.remainingToUpdate -= deltaTime;
        if (money.remainingToUpdate > 0f)
        {
            return;
        }
        money.remainingToUpdate = IncomeUpdateInterval;
        var sum = 0.0;
        for (var i = 0; i < history.Count; i++)
        {
            var item = history[i];
            var age = (int)(now - item.time);
            float weight = HistoryLength - age;
            sum += item.amount * weight;
        }
        var half = HistoryLength * 0.5f;
        money.income = half == 0f ? 0.0 : sum * 60.0 / half / HistoryLength;
    }

    private IMoneySoakTimings SoakTimings()
    {
        if (soakView is { } view)
        {
            return view;
        }
        if (!missingSoakViewReported.value)
        {
            missingSoakViewReported.value = true;
            Debug.LogError("A soaked credit is paid without a money-soak effect in the scene; it follows the default timings.");
        }
        return MoneySoakTimings.defaults;
    }
}
