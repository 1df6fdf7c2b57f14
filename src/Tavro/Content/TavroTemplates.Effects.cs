using Engine;
using Engine.Particles;
using Tavro.Presentation;
using static Tavro.Content.TavroCourseLook;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>The effects manager of a level, with the coin burst and the dust puff as its templates and itself as their copies' parent.</summary>
    public static EffectsManager Effects()
    {
        var root = GameObject.CreateTemplate("Effects");
        var manager = root.AddComponent<EffectsManager>();
        manager.collectCoin = new EffectsList { template = Burst("CoinBurst", 18, 0.28f, 5f, 0.45f, coinGold, coinFace), parent = root.transform };
        manager.dust = new EffectsList { template = Burst("Dust", 10, 0.5f, 1.6f, 0.5f, new Color(1f, 1f, 1f, 0.8f), new Color(0.92f, 0.88f, 0.8f, 0.8f)), parent = root.transform };
        return manager;
    }

    /// <summary>A one-shot burst of soft dots that fades as it spreads and switches its object off when done.</summary>
    private static ParticleSystem Burst(string name, int count, float size, float speed, float lifetime, Color from, Color to)
    {
        var go = GameObject.CreateTemplate(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.loop = false;
        main.duration = lifetime;
        main.startLifetime = new ParticleSystem.MinMaxCurve(lifetime * 0.6f, lifetime);
        main.startSpeed = new ParticleSystem.MinMaxCurve(speed * 0.5f, speed);
        main.startSize = new ParticleSystem.MinMaxCurve(size * 0.6f, size);
        main.startColor = new ParticleSystem.MinMaxGradient(from, to);
        main.stopAction = ParticleSystemStopAction.Disable;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
        var shape = system.shape;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 0.2f;
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        go.AddComponent<ParticleSystemRenderer>();
        return system;
    }
}
