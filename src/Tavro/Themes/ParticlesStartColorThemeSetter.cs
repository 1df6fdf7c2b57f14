using Engine.Particles;
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>
/// A particle system's start colour, and the colour of every particle already alive. An index
/// past the colours uses the last one, so a short list still colours every theme.
/// </summary>
public sealed class ParticlesStartColorThemeSetter : ThemeSetter
{
    public Renderer? renderer;
    public ParticleSystem? particles;
    public Color[] colors = [];

    private ParticleSystem.Particle[] alive = [];

    public override void Init()
    {
        renderer = GetComponent<Renderer>();
        if (renderer is not null)
        {
            particles = renderer.GetComponent<ParticleSystem>();
        }
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        if (renderer is null || colors.Length == 0 || particles is null)
        {
            return;
        }
        var color = colors[Math.Clamp(ind, 0, colors.Length - 1)];
        var main = particles.main;
        main.startColor = new ParticleSystem.MinMaxGradient(color);
        if (alive.Length < main.maxParticles)
        {
            alive = new ParticleSystem.Particle[main.maxParticles];
        }
        var count = particles.GetParticles(alive);
        for (var i = 0; i < count; i++)
        {
            alive[i].startColor = (Color32)color;
        }
        particles.SetParticles(alive, count);
    }
}
