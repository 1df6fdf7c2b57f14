using System.Numerics;
using Engine.Particles;

namespace Engine.Desktop.Tests;

/// <summary>A one-off burst of soft particles for the pictures, set up while its object is inactive so the burst starts with all settings in place.</summary>
internal static class TestBursts
{
    public static ParticleSystem Burst(string name, Vector3 position, int count, float size, Color color, float lifetime, float speed)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = color;
        main.loop = false;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts([new ParticleSystem.Burst(0f, count)]);
        if (go.GetComponent<ParticleSystemRenderer>() is null)
        {
            go.AddComponent<ParticleSystemRenderer>();
        }
        return system;
    }
}
