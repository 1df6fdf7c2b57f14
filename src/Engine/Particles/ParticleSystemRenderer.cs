using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object: as squares facing
/// the camera (of the material's colour and texture, or of <see cref="sprite"/>), or as
/// copies of <see cref="mesh"/>, each tinted by the particle's colour and scaled by its size.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [SerializeField]
    private ParticleSystemRenderMode mode = ParticleSystemRenderMode.Billboard;

    [SerializeField]
    private Mesh? particleMesh;

    [SerializeField]
    private Sprite? particleSprite;

    private ParticleSystem? systemRef;

    public ParticleSystemRenderMode renderMode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>The mesh drawn per particle in <see cref="ParticleSystemRenderMode.Mesh"/> mode.</summary>
    public Mesh? mesh
    {
        get => particleMesh;
        set => particleMesh = value;
    }

    /// <summary>The picture of a billboard particle; null uses the material's texture (or plain colour).</summary>
    public Sprite? sprite
    {
        get => particleSprite;
        set => particleSprite = value;
    }

    /// <summary>The system drawn: the one on this object.</summary>
    public ParticleSystem? particleSystem
    {
        get
        {
            if (systemRef is null || systemRef.destroyed)
            {
                systemRef = GetComponent<ParticleSystem>();
            }
            return systemRef;
        }
    }
}
