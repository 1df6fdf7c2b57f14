using Engine.Particles;

namespace Engine.Tests.Particles;

/// <summary>Particle systems as the tests want them: stopped, silent unless told, with exact bursts.</summary>
internal static class Effects
{
    /// <summary>A system on a fresh object, stopped, emitting nothing by rate, with the given bursts.</summary>
    public static ParticleSystem New(string name = "Effect", float duration = 1f, bool loop = false, float lifetime = 0.5f, params ParticleSystem.Burst[] bursts)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.playOnAwake = false;
        main.duration = duration;
        main.loop = loop;
        main.startLifetime = lifetime;
        main.startSpeed = 0f;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(bursts);
        go.SetActive(true);
        return system;
    }
}
