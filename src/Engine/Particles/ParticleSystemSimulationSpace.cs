namespace Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>In the system's local space: they move along with its object.</summary>
    Local = 0,

    /// <summary>In world space: once emitted they stay behind when the object moves.</summary>
    World = 1,
}
