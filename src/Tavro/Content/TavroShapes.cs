using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavro.Content;

/// <summary>Small steps 3D templates are built from: a primitive shape with a material, placed under a parent.</summary>
public static class TavroShapes
{
    public static GameObject Shape(string name, Transform parent, PrimitiveType type, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public static Material Lit(string name, Color color) => new(MaterialKind.Lit, color) { name = name };

    public static Material Unlit(string name, Color color) => new(MaterialKind.Unlit, color) { name = name };

    /// <summary>An empty child at a local position, for parents that get moved or scaled as one.</summary>
    public static Transform Group(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
