using System.Buffers;
using Engine.Ecs;

namespace TrelworksTools.ECSGame.Player.Money;

public partial class PlayerMoneyController
{
    /// <summary>The threshold is the single-precision 1.001 widened, as the saved bonus flags were always computed.</summary>
    private const double BonusThreshold = 1.001f;

    private readonly List<Entity> expired = new();

    /// <summary>
    /// The product of every running income multiplier (1 when none) and the shortest time one of
    /// them has left (<see cref="float.MaxValue"/> when none). Multipliers that have run out are
    /// removed from the world here.
    /// </summary>
    public (double multiplier, float seconds) GetIncomeMultiplierDuration()
    {
        var product = 1.0;
        var seconds = float.MaxValue;
        var found = manager.GetEntitiesWith<IncomeMultiplier>();
        var factors = manager.GetComponentDataSpan<IncomeMultiplier>();
        expired.Clear();
        for (var i = 0; i < found.Length; i++)
        {
            if (!manager.TryGetComponentData<DurableProcess>(found[i], out var process) || process.finished)
            {
                expired.Add(found[i]);
                continue;
            }
            product *= factors[i].multiplier;
            seconds = MathF.Min(seconds, process.remaining);
        }
        // Removed after the scan, which reads the store's arrays in place.
        foreach (var entity in expired)
        {
            manager.DestroyEntity(entity);
        }
        return (product, seconds);
    }

    /// <summary>
    /// Starts a credit that is paid in chunks as the effect's coins arrive. The total is not
    /// multiplied here: each chunk goes through <see cref="AddMoney"/> with the multipliers in
    /// force when it lands.
    /// </summary>
    public void AddMoneySoaked(double credit, double additionalMultiplier, CurrencyType currency)
    {
        var locations = GameRoot.instance?.Get<Locations.LocationsController>();
        var locationMultiplier = locations?.multiplier ?? 1.0;
        var boost = incomeAdditionalMultiplier * GetDurableIncomeMultiplier() * additionalMultiplier / locationMultiplier;
        var soaking = new MoneySoaking
        {
            state = MoneySoaking.State.Explosion,
            currency = currency,
            totalIncome = credit,
            moneyChunksCompleted = 0,
            bonus = boost > BonusThreshold,
        };
        ECSUtils.CreateEntity(soaking, DurableProcess.Create(SoakTimings().explosionDuration, 0f, ticksOffline: false));
    }

    /// <summary>Money credited after <paramref name="chunks"/> of <paramref name="count"/> chunks: whole amounts, halves to even, ending at the rounded total.</summary>
    public static double CreditedAfter(double totalIncome, int chunks, int count) =>
        Math.Round(chunks * totalIncome / count, MidpointRounding.ToEven);

    /// <summary>Moves every soaked credit whose waiting step has run out to its next step, in the store's order.</summary>
    private void StepSoaking()
    {
        var found = manager.GetEntitiesWith<MoneySoaking>();
        var count = found.Length;
        if (count == 0)
        {
            return;
        }
        var timings = SoakTimings();
        var coins = Math.Max(1, timings.particlesCount);
        var snapshot = ArrayPool<Entity>.Shared.Rent(count);
        try
        {
            found.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var entity = snapshot[i];
                if (!manager.TryGetComponentData<DurableProcess>(entity, out var process) || !process.finished)
                {
                    continue;
                }
                var soaking = manager.GetComponentData<MoneySoaking>(entity);
                // The time past the step's end belongs to the next step: dropping it would let the
                // credit fall a little further behind the coins at every chunk.
                var over = process.elapsed - process.duration;
                switch (soaking.state)
                {
                    case MoneySoaking.State.Explosion:
                        soaking.state = MoneySoaking.State.FirstAddingDelay;
                        process = DurableProcess.Create(timings.particleFlyDuration - timings.timeBetweenParticlesLaunch, over, ticksOffline: false);
                        break;
                    case MoneySoaking.State.FirstAddingDelay:
                        soaking.state = MoneySoaking.State.AddingMoney;
                        process = DurableProcess.Create(timings.timeBetweenParticlesLaunch, over, ticksOffline: false);
                        break;
                    default:
                        var before = CreditedAfter(soaking.totalIncome, soaking.moneyChunksCompleted, coins);
                        soaking.moneyChunksCompleted++;
                        var after = CreditedAfter(soaking.totalIncome, soaking.moneyChunksCompleted, coins);
                        if (soaking.currency == CurrencyType.Soft)
                        {
                            AddMoney(after - before, regular: false);
                        }
                        if (soaking.moneyChunksCompleted >= coins)
                        {
                            manager.DestroyEntity(entity);
                            continue;
                        }
                        process.elapsed = over;
                        break;
                }
                manager.SetComponentData(entity, soaking);
                manager.SetComponentData(entity, process);
            }
        }
        finally
        {
            ArrayPool<Entity>.Shared.Return(snapshot);
        }
    }
}
