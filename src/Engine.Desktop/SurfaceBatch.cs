using System.Numerics;

namespace Engine.Desktop;

/// <summary>Instances of one mesh, texture and look gathered for one instanced draw.</summary>
internal sealed class SurfaceBatch
{
    public Matrix4x4[] transforms = new Matrix4x4[16];
    public int count;

    public void Add(in Matrix4x4 transform)
    {
        if (count == transforms.Length)
        {
            System.Array.Resize(ref transforms, count * 2);
        }
        transforms[count++] = transform;
    }
}
