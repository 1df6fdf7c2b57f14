namespace Engine;

public abstract partial class MonoBehaviour
{
    /// <summary>On a particle system's object whose stop action is Callback: the system has stopped and its last particle died.</summary>
    protected virtual void OnParticleSystemStopped()
    {
    }

    internal void InvokeParticleSystemStopped() => OnParticleSystemStopped();
}
