using System.Numerics;

namespace Engine.Desktop;

/// <summary>Instances of one mesh, texture and look gathered for one instanced draw.</summary>
internal sealed class SurfaceBatch
{
    public Matrix4x4[] transforms = new Matrix4x4[16];
    public int count;

    /// <summary>Whether an instance of this frame's batch is see-through (its colour, kept in the bottom row, below full alpha).</summary>
    public bool seeThrough;

    public void Clear()
    {
        count = 0;
        seeThrough = false;
    }

    public void Add(in Matrix4x4 transform)
    {
        seeThrough |= transform.M44 < 1f;
        if (count == transforms.Length)
        {
            System.Array.Resize(ref transforms, count * 2);
        }
        transforms[count++] = transform;
    }
}
