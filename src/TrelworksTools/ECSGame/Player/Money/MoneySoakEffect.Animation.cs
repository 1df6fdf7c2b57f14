/*
 * Plays one coin burst from a new credit to its last landing. Update calls Begin when idle and a
 * credit has just started, then Advance on later frames while the root object is active. Advance
 * waits out the burst, fixes the target, launches coins by the clock and moves them; after the
 * last landing it deactivates the root, which sends Update back to searching. Coin i keeps the
 * same index in particles, flightStarts and flying.
 */
using System.Numerics;
using Engine.Particles;

namespace TrelworksTools.ECSGame.Player.Money;

public partial class MoneySoakEffect
{
    private void Begin(MoneySoaking credit)
    {
        // Without a root isPlaying stays false, so a started run would never advance.
        if (isPlaying || parent is null)
        {
            return;
        }
        parent.SetActive(true);
        bonusParent?.SetActive(credit.bonus);
        view = GetView(credit.currency);
        playTime = 0f;
        launched = 0;
        countFlying = 0;
        exploding = true;
        Array.Clear(flying);
        if (particleSystem is null)
        {
            return;
        }
        particleSystem.limitVelocityOverLifetime.enabled = true;
        if (particleSystem.GetComponent<ParticleSystemRenderer>() is { } coins)
        {
            var hard = credit.currency == CurrencyType.Hard;
            coins.mesh = hard ? hardMesh : softMesh;
            coins.sharedMaterial = hard ? hardMat : softMat;
        }
        particleSystem.Play();
    }

    private void Advance()
    {
        if (exploding)
        {
            if (playTime < explosionDuration)
            {
                return;
            }
            exploding = false;
            if (particleSystem is not null)
            {
                particleSystem.limitVelocityOverLifetime.enabled = false;
            }
            // Read once as the burst ends, so an icon that moves later is not followed.
            destination = Destination();
        }
        var system = particleSystem;
        // With no system this is 0, and the coins still launch, land and bump by the clock.
        var alive = system?.GetParticles(particles) ?? 0;
        var changed = false;
        // Coin i leaves at explosion + i × interval and lands one flight later.
        while (launched < particlesCount && playTime >= explosionDuration + (launched * timeBetweenParticlesLaunch))
        {
            // A coin the burst never emitted still lands unseen, so the bumps match the chunks of money.
            flightStarts[launched] = launched < alive ? particles[launched].position : destination;
            flying[launched] = true;
            countFlying++;
            launched++;
        }
        for (var i = 0; i < launched; i++)
        {
            if (!flying[i])
            {
                continue;
            }
            var start = explosionDuration + (i * timeBetweenParticlesLaunch);
            // With a 2 s burst, 0.17 s interval and 0.3 s flight, coin 3 starts at 2.51; at 2.66 t
            // is 0.5, and t squared puts it a quarter of the way. A zero flight time lands at once
            // instead of dividing by zero.
            var t = particleFlyDuration <= 0f ? 1f : Math.Clamp((playTime - start) / particleFlyDuration, 0f, 1f);
            if (i < alive)
            {
                ref var coin = ref particles[i];
                coin.position = flightStarts[i] + ((destination - flightStarts[i]) * (t * t));
                coin.velocity = Vector3.Zero;
                if (t >= 1f)
                {
                    // Hidden by size, not removed, so the other coins' indices do not shift.
                    coin.startSize = 0f;
                }
                changed = true;
            }
            if (t >= 1f)
            {
                flying[i] = false;
                countFlying--;
                view?.Bump();
            }
        }
        if (changed && system is not null)
        {
            system.SetParticles(particles, alive);
        }
        if (launched >= particlesCount && countFlying <= 0)
        {
            system?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            // Turns isPlaying false, which lets Update take the next credit.
            parent?.SetActive(false);
        }
    }

    /// <summary>The money icon in the coordinates the particles move in: the system's own space, or the world for a world-space system.</summary>
    private Vector3 Destination()
    {
        var icon = view?.moneyIcoTween;
        if (icon is null || particleSystem is null)
        {
            return Vector3.Zero;
        }
        var world = icon.transform.position;
        return particleSystem.main.simulationSpace == ParticleSystemSimulationSpace.World
            ? world
            : particleSystem.transform.InverseTransformPoint(world);
    }
}
