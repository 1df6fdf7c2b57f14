namespace Engine.Particles;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stops emitting and removes every particle at once.</summary>
    StopEmittingAndClear = 0,

    /// <summary>Stops emitting; the particles alive live out their lifetimes.</summary>
    StopEmitting = 1,
}
