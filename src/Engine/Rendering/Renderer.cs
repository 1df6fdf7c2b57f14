using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Base of everything that draws: while its object is active and it is enabled it is in the
/// render list the renderer walks each frame, drawn with the object's world matrix.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField]
    private Material? sharedMaterialRef;

    [SerializeField]
    private int sortingOrderValue;

    /// <summary>True once <see cref="material"/> made this renderer its own copy.</summary>
    private bool ownsMaterial;

    /// <summary>The material as set, usually shared with other renderers; null draws the renderer's default look.</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterialRef;
        set
        {
            sharedMaterialRef = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read replaces a shared material by a copy
    /// ("name (Instance)"), so a change shows on this renderer alone. Reading it on a renderer
    /// without a material makes a fresh one.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || sharedMaterialRef is null)
            {
                var copy = sharedMaterialRef is null ? new Material() : new Material(sharedMaterialRef);
                copy.name = (sharedMaterialRef?.name ?? "Default") + " (Instance)";
                sharedMaterialRef = copy;
                ownsMaterial = true;
            }
            return sharedMaterialRef;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Among transparent and flat things, larger orders are drawn later (on top).</summary>
    public int sortingOrder
    {
        get => sortingOrderValue;
        set => sortingOrderValue = value;
    }

    /// <summary>The world matrix the renderer draws with: the object's <see cref="Transform.localToWorldMatrix"/>.</summary>
    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    internal override void EngineEnable() => RenderWorld.Of(context).renderers.Add(this);

    internal override void EngineDisable() => RenderWorld.Of(context).renderers.Remove(this);
}
