using System.Numerics;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Triangles to draw: vertex positions with normals, texture coordinates and optional
/// colours, and an index list of three vertices per triangle. Positions are in the local
/// space of the object that draws the mesh; the world matrix comes from its Transform.
/// </summary>
/// <remarks>
/// A triangle's front face is the side from which its vertices run clockwise, the reference
/// engine's rule in its left-handed world; equivalently its outward normal is
/// <c>cross(b − a, c − a)</c>. The array properties copy, as in the reference engine; the
/// renderer reads the spans instead and re-uploads when <see cref="version"/> changes.
/// </remarks>
public sealed class Mesh : Object
{
    private Vector3[] vertexArray = System.Array.Empty<Vector3>();
    private Vector3[] normalArray = System.Array.Empty<Vector3>();
    private Vector2[] uvArray = System.Array.Empty<Vector2>();
    private Color[] colorArray = System.Array.Empty<Color>();
    private int[] triangleArray = System.Array.Empty<int>();
    private Vector3 minCorner;
    private Vector3 maxCorner;

    public Mesh()
    {
        name = "Mesh";
    }

    /// <summary>Goes up by one with every change, so a renderer knows when to upload the mesh again.</summary>
    public int version { get; private set; }

    public int vertexCount => vertexArray.Length;

    /// <summary>
    /// Setting a different number of vertices drops normals, texture coordinates and colours
    /// that no longer match; triangles are kept and checked when they are set.
    /// </summary>
    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != vertexArray.Length)
            {
                normalArray = System.Array.Empty<Vector3>();
                uvArray = System.Array.Empty<Vector2>();
                colorArray = System.Array.Empty<Color>();
            }
            vertexArray = (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set
        {
            normalArray = MatchVertexCount(value, nameof(normals));
            Changed();
        }
    }

    /// <summary>One per vertex, or empty. (0, 0) is the texture's bottom-left corner.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set
        {
            uvArray = MatchVertexCount(value, nameof(uv));
            Changed();
        }
    }

    /// <summary>One per vertex, or empty (then the material's colour alone applies).</summary>
    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set
        {
            colorArray = MatchVertexCount(value, nameof(colors));
            Changed();
        }
    }

    /// <summary>Three vertex indices per triangle, each below <see cref="vertexCount"/>.</summary>
    public int[] triangles
    {
        get => (int[])triangleArray.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangles need three indices each; got " + value.Length + ".", nameof(value));
            }
            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertexArray.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), index, "A triangle refers to vertex " + index + " of a mesh with " + vertexArray.Length + " vertices.");
                }
            }
            triangleArray = (int[])value.Clone();
            Changed();
        }
    }

    public ReadOnlySpan<Vector3> vertexData => vertexArray;

    public ReadOnlySpan<Vector3> normalData => normalArray;

    public ReadOnlySpan<Vector2> uvData => uvArray;

    public ReadOnlySpan<Color> colorData => colorArray;

    public ReadOnlySpan<int> triangleData => triangleArray;

    /// <summary>Centre of the box around every vertex, in local space.</summary>
    public Vector3 boundsCenter => (minCorner + maxCorner) * 0.5f;

    /// <summary>Size of the box around every vertex, in local space.</summary>
    public Vector3 boundsSize => maxCorner - minCorner;

    public void Clear()
    {
        vertexArray = System.Array.Empty<Vector3>();
        normalArray = System.Array.Empty<Vector3>();
        uvArray = System.Array.Empty<Vector2>();
        colorArray = System.Array.Empty<Color>();
        triangleArray = System.Array.Empty<int>();
        minCorner = maxCorner = Vector3.Zero;
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of the face normals around it (weighted by area).</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexArray.Length];
        for (var i = 0; i + 2 < triangleArray.Length; i += 3)
        {
            var a = triangleArray[i];
            var b = triangleArray[i + 1];
            var c = triangleArray[i + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var length = result[i].Length();
            result[i] = length > 0f ? result[i] / length : Vector3.UnitY;
        }
        normalArray = result;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0)
        {
            minCorner = maxCorner = Vector3.Zero;
            return;
        }
        var min = vertexArray[0];
        var max = vertexArray[0];
        foreach (var v in vertexArray)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        minCorner = min;
        maxCorner = max;
    }

    /// <summary>A new mesh of a built-in shape, free to change.</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => PrimitiveMeshes.Build(type);

    /// <summary>
    /// The engine's shared mesh of a built-in shape (one per context, made on first use), for
    /// the many renderers that draw the same cube. Do not change it; make your own with
    /// <see cref="CreatePrimitive"/> instead.
    /// </summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        var world = RenderWorld.Of(EngineContext.current);
        var slot = (int)type;
        if ((uint)slot >= (uint)world.primitives.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not a built-in shape.");
        }
        return world.primitives[slot] ??= PrimitiveMeshes.Build(type);
    }

    private T[] MatchVertexCount<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != vertexArray.Length)
        {
            throw new ArgumentException(
                "A mesh with " + vertexArray.Length + " vertices needs as many " + what + " (or none); got " + value.Length + ".", what);
        }
        return (T[])value.Clone();
    }

    private void Changed() => version++;
}
