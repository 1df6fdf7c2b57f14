namespace Engine.Particles;

public enum ParticleSystemGradientMode
{
    Color = 0,
    Gradient = 1,

    /// <summary>A random colour between two colours, chosen once per particle.</summary>
    TwoColors = 2,
}
