using System.Numerics;
using Engine;
using Engine.Particles;
using Tavro.Presentation;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Seconds a dust puff or a coin sparkle lives; the object switches itself off after it.</summary>
    public const float EffectLifetime = 0.6f;

    /// <summary>
    /// The dust of a take-off or a landing: a ring of soft cream puffs that spread low along the
    /// ground, swell and fade. It switches its own object off when the last puff is gone, so the
    /// effects list can reuse it.
    /// </summary>
    public static ParticleSystem DustPuff()
    {
        var system = Burst("Dust", 10, new Color(1f, 0.97f, 0.9f, 0.85f), size: (0.25f, 0.45f), speed: (1.2f, 2.4f), lifetime: (0.35f, EffectLifetime));
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Cone;
        shape.angle = 80f;
        shape.radius = 0.3f;
        // The cone opens along +z; turned so the puffs spread over the ground, slightly up.
        system.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var main = system.main;
        main.gravityModifier = -0.05f;
        Grow(system, 1f, 2f);
        Fade(system, new Color(1f, 0.97f, 0.9f, 1f));
        return system;
    }

    /// <summary>The coin pick-up: a pop of gold and white sparkles from the coin that falls away and fades; it switches itself off when done.</summary>
    public static ParticleSystem CoinSparkle()
    {
        var system = Burst("CoinSparkle", 14, TavroCourseLook.coinGold, size: (0.14f, 0.3f), speed: (3f, 5.5f), lifetime: (0.3f, EffectLifetime));
        var main = system.main;
        main.startColor = new ParticleSystem.MinMaxGradient(TavroCourseLook.coinGold, new Color(1f, 1f, 0.85f));
        main.gravityModifier = 0.6f;
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 0.25f;
        Grow(system, 1f, 0.2f);
        return system;
    }

    /// <summary>Confetti for a companion that has landed on its stair: a one-off pop of bright scraps.</summary>
    public static ParticleSystem Confetti()
    {
        var system = Burst("Confetti", 18, Color.white, size: (0.1f, 0.2f), speed: (2.5f, 4.5f), lifetime: (0.6f, 1.1f));
        var main = system.main;
        main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.3f, 0.5f), new Color(0.3f, 0.8f, 1f));
        main.gravityModifier = 0.5f;
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Cone;
        shape.angle = 35f;
        shape.radius = 0.1f;
        system.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        return system;
    }

    /// <summary>
    /// The effects of a level: the coin pick-up and the dust, each a reuse list whose copies
    /// live under the manager and go with the level. The lists start with room for a full field
    /// of racers (a puff at every take-off and landing, a sparkle per coin), made before the
    /// first frame so a race makes none of its own.
    /// </summary>
    /// <summary>Coin sparkles a level makes ahead.</summary>
    public const int CoinSparklesWarmed = 8;

    /// <summary>Dust puffs a level makes ahead: two alive per racer for a field of a dozen and more.</summary>
    public const int DustPuffsWarmed = 32;

    public static EffectsManager Effects(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject("Effects", parent);
        var manager = go.AddComponent<EffectsManager>();
        manager.collectCoin.template = CoinSparkle();
        manager.collectCoin.parent = go.transform;
        manager.dust.template = DustPuff();
        manager.dust.parent = go.transform;
        manager.collectCoin.warmCount = CoinSparklesWarmed;
        manager.dust.warmCount = DustPuffsWarmed;
        return manager;
    }

    /// <summary>
    /// A one-off burst template, inactive so every copy starts playing when it is switched on, and
    /// switching itself off once it has stopped and its particles have died.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, Color color, (float min, float max) size, (float min, float max) speed, (float min, float max) lifetime)
    {
        var go = GameObject.CreateTemplate(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.duration = 0.1f;
        main.loop = false;
        main.playOnAwake = true;
        main.startLifetime = new ParticleSystem.MinMaxCurve(lifetime.min, lifetime.max);
        main.startSpeed = new ParticleSystem.MinMaxCurve(speed.min, speed.max);
        main.startSize = new ParticleSystem.MinMaxCurve(size.min, size.max);
        main.startColor = color;
        main.maxParticles = count;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = ParticleSystemStopAction.Disable;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts([new ParticleSystem.Burst(0f, (short)count)]);
        var renderer = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        renderer.renderMode = ParticleSystemRenderMode.Billboard;
        renderer.sprite = TavroPaint.Disc(32);
        var limit = system.limitVelocityOverLifetime;
        limit.enabled = true;
        limit.limit = 0.4f;
        limit.dampen = 0.12f;
        return system;
    }

    private static void Grow(ParticleSystem system, float from, float to)
    {
        var size = system.sizeOverLifetime;
        size.enabled = true;
        size.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, from, 1f, to));
    }

    private static void Fade(ParticleSystem system, Color color)
    {
        var fade = system.colorOverLifetime;
        fade.enabled = true;
        fade.color = new ParticleSystem.MinMaxGradient(Gradient.Through(color, new Color(color.r, color.g, color.b, 0f)));
    }
}
