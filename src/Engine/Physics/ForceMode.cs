namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass times acceleration), applied over the next physics step.</summary>
    Force = 0,

    /// <summary>An acceleration that ignores mass, applied over the next physics step.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse (mass times velocity change).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity that ignores mass.</summary>
    VelocityChange = 2,
}
