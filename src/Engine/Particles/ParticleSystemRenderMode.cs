namespace Engine.Particles;

public enum ParticleSystemRenderMode
{
    /// <summary>A square facing the camera, of the material's colour and texture or of the renderer's sprite.</summary>
    Billboard = 0,

    /// <summary>The renderer's mesh, drawn with its material, scaled by the particle's size.</summary>
    Mesh = 4,
}
