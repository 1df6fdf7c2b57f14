namespace Engine.Particles;

/// <summary>What happens once a system that played has stopped and its last particle died.</summary>
public enum ParticleSystemStopAction
{
    None = 0,

    /// <summary>Deactivates the system's object, so a pool can tell the effect is free again.</summary>
    Disable = 1,

    /// <summary>Destroys the system's object.</summary>
    Destroy = 2,

    /// <summary>Sends <c>OnParticleSystemStopped</c> to the behaviours on the system's object.</summary>
    Callback = 3,
}
