using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// A soft round shadow laid straight down from its object onto the first surface below,
/// smaller and fainter the higher the object is above it, gone at <see cref="fadeHeight"/>.
/// It is what shows a jumping character where it will land; any object can carry one.
/// </summary>
/// <remarks>
/// The surface is found with a ray cast against colliders (triggers ignored) when the frame
/// is drawn, so it follows every move made in the frame's updates. The ray starts
/// <see cref="rayLift"/> above the object's pivot, so a pivot at the feet still finds the
/// ground it stands on; the object's own colliders (and its children's) are passed through.
/// </remarks>
public sealed class BlobShadow : Renderer
{
    private const int MaxOwnColliders = 4;
    private const float StepInto = 1e-3f;

    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float opacityValue = 0.45f;
    [SerializeField] private float fadeHeightValue = 4f;
    [SerializeField] private float smallestScaleValue = 0.4f;
    [SerializeField] private float rayLiftValue = 0.5f;
    [SerializeField] private int layerMaskValue = Physics.Physics.DefaultRaycastLayers;

    /// <summary>World radius of the shadow when the object stands on the surface.</summary>
    public float radius
    {
        get => radiusValue;
        set => radiusValue = MathF.Max(0f, value);
    }

    /// <summary>How dark the shadow is at its middle when the object stands on the surface, 0..1.</summary>
    public float opacity
    {
        get => opacityValue;
        set => opacityValue = Mathf.Clamp01(value);
    }

    /// <summary>Height above the surface at which the shadow has faded away.</summary>
    public float fadeHeight
    {
        get => fadeHeightValue;
        set => fadeHeightValue = MathF.Max(1e-3f, value);
    }

    /// <summary>The shadow's size at <see cref="fadeHeight"/>, over its size on the ground.</summary>
    public float smallestScale
    {
        get => smallestScaleValue;
        set => smallestScaleValue = Mathf.Clamp01(value);
    }

    /// <summary>How far above the pivot the downward ray starts.</summary>
    public float rayLift
    {
        get => rayLiftValue;
        set => rayLiftValue = MathF.Max(0f, value);
    }

    /// <summary>The layers whose colliders take the shadow.</summary>
    public int layerMask
    {
        get => layerMaskValue;
        set => layerMaskValue = value;
    }

    /// <summary>
    /// Where the shadow lies now: the surface point straight below, that surface's normal,
    /// the shadow's world radius and its opacity. False when nothing is below within
    /// <see cref="fadeHeight"/> or the shadow has faded out.
    /// </summary>
    public bool TryPlace(out Vector3 point, out Vector3 normal, out float size, out float alpha)
    {
        var own = transform;
        var origin = own.position + new Vector3(0f, rayLiftValue, 0f);
        var reach = rayLiftValue + fadeHeightValue;
        var travelled = 0f;
        // The object's own colliders are stepped into and cast through again: a ray starting
        // inside a collider does not report it.
        for (var attempt = 0; attempt < MaxOwnColliders; attempt++)
        {
            if (!Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach - travelled, layerMaskValue, QueryTriggerInteraction.Ignore))
            {
                break;
            }
            if (hit.transform is { } hitTransform && hitTransform.IsChildOf(own))
            {
                travelled += hit.distance + StepInto;
                origin = hit.point - new Vector3(0f, StepInto, 0f);
                continue;
            }
            var height = MathF.Max(0f, travelled + hit.distance - rayLiftValue);
            var t = Mathf.Clamp01(height / fadeHeightValue);
            point = hit.point;
            normal = hit.normal;
            size = radiusValue * Mathf.Lerp(1f, smallestScaleValue, t);
            alpha = opacityValue * (1f - t);
            return alpha > 0f && size > 0f;
        }
        point = default;
        normal = Vector3.UnitY;
        size = 0f;
        alpha = 0f;
        return false;
    }
}
