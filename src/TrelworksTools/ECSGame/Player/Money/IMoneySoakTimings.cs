namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>
/// The timings of the scene's money-soak effect that a soaked credit follows, so that each chunk
/// of money lands when its coin reaches the counter. The effect registers itself as
/// <see cref="PlayerMoneyController.soakView"/>.
/// </summary>
public interface IMoneySoakTimings
{
    /// <summary>Seconds the burst floats before the first coin flies.</summary>
    float explosionDuration { get; }

    float particleFlyDuration { get; }

    float timeBetweenParticlesLaunch { get; }

    /// <summary>Coins of the burst; at least 1.</summary>
    int particlesCount { get; }
}
