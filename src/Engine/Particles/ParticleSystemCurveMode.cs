namespace Engine.Particles;

public enum ParticleSystemCurveMode
{
    Constant = 0,

    /// <summary>A curve over the normalised time (of the system for start values, of the particle's life for lifetime modules), times a multiplier.</summary>
    Curve = 1,

    /// <summary>A random value between two constants, chosen once per particle.</summary>
    TwoConstants = 3,
}
