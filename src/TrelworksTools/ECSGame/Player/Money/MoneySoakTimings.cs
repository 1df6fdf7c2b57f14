namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>Fixed soak timings: the effect's defaults with a burst of 20 coins, used when a scene pays a credit without an effect.</summary>
public sealed record MoneySoakTimings(float explosionDuration, float particleFlyDuration, float timeBetweenParticlesLaunch, int particlesCount) : IMoneySoakTimings
{
    /// <summary>Explosion 2 s, counting 2 s, fly 0.3 s and 20 coins, so a coin is launched every (2 − 0.3) / 20 s.</summary>
    public static MoneySoakTimings defaults { get; } = new(2f, 0.3f, (2f - 0.3f) / 20, 20);
}
