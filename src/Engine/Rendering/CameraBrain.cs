using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: each frame, after
/// LateUpdate, it shows the active virtual camera of highest priority (the most recently
/// activated among equals). When that choice changes it blends from the view it had to the
/// new virtual camera over <see cref="blendTime"/> seconds (eased in and out); the first
/// choice is a cut. Disabling the brain freezes the view where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [SerializeField]
    private float defaultBlend = 2f;

    private Camera? cameraRef;
    private VirtualCamera? active;
    private bool blending;
    private float blendElapsed;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView;

    /// <summary>Seconds a change of virtual camera takes; 0 cuts.</summary>
    public float blendTime
    {
        get => defaultBlend;
        set => defaultBlend = MathF.Max(0f, value);
    }

    /// <summary>The virtual camera shown (or being blended to); null before the first one.</summary>
    public VirtualCamera? activeVirtualCamera => active is not null && !active.destroyed ? active : null;

    public bool isBlending => blending;

    /// <summary>The camera driven: the one on the brain's object.</summary>
    public Camera? outputCamera
    {
        get
        {
            if (cameraRef is null || cameraRef.destroyed)
            {
                cameraRef = GetComponent<Camera>();
            }
            return cameraRef;
        }
    }

    internal void Step(float deltaTime, LiveList<VirtualCamera> candidates)
    {
        var best = Choose(candidates);
        if (best is null)
        {
            blending = false;
            return;
        }
        var output = outputCamera;
        var view = transform;
        if (!ReferenceEquals(best, active))
        {
            var first = active is null;
            active = best;
            blending = !first && defaultBlend > 0f;
            blendElapsed = 0f;
            fromPosition = view.position;
            fromRotation = view.rotation;
            fromFieldOfView = output?.fieldOfView ?? best.fieldOfView;
        }
        else if (blending)
        {
            blendElapsed += deltaTime;
        }
        var t = 1f;
        if (blending)
        {
            t = Mathf.SmoothStep(0f, 1f, blendElapsed / defaultBlend);
            // A blend that ends on a frame boundary must not linger a frame for float rounding.
            if (blendElapsed >= defaultBlend - 1e-4f)
            {
                blending = false;
                t = 1f;
            }
        }
        view.SetPositionAndRotation(
            Vector3.Lerp(fromPosition, best.viewPosition, t),
            Quaternion.Slerp(fromRotation, best.viewRotation, t));
        output?.fieldOfView = Mathf.Lerp(fromFieldOfView, best.fieldOfView, t);
    }

    internal override void EngineEnable() => RenderWorld.Of(context).brains.Add(this);

    internal override void EngineDisable() => RenderWorld.Of(context).brains.Remove(this);

    private static VirtualCamera? Choose(LiveList<VirtualCamera> candidates)
    {
        VirtualCamera? best = null;
        for (var i = 0; i < candidates.count; i++)
        {
            var candidate = candidates[i];
            if (candidate is null)
            {
                continue;
            }
            if (best is null || candidate.priority > best.priority
                || (candidate.priority == best.priority && candidate.activation > best.activation))
            {
                best = candidate;
            }
        }
        return best;
    }
}
