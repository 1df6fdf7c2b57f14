namespace Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField]
    private Mesh? meshRef;

    private bool ownsMesh;

    /// <summary>The mesh as set, possibly shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => meshRef;
        set
        {
            meshRef = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own mesh: the first read replaces a shared mesh by a copy, so changes stay here.</summary>
    public Mesh mesh
    {
        get
        {
            if (!ownsMesh || meshRef is null)
            {
                var copy = new Mesh();
                if (meshRef is { } source)
                {
                    copy.vertices = source.vertices;
                    copy.normals = source.normals;
                    copy.uv = source.uv;
                    copy.colors = source.colors;
                    copy.triangles = source.triangles;
                    copy.name = source.name + " (Instance)";
                }
                meshRef = copy;
                ownsMesh = true;
            }
            return meshRef;
        }
        set => sharedMesh = value;
    }
}
