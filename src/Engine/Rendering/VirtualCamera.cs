using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can take: it follows a target at an offset
/// and turns to look at another, both with damping, and carries a lens (field of view) and a
/// priority. It counts while its object is active and it is enabled; of those, the brain
/// shows the one of highest priority (the most recently activated among equals).
/// </summary>
/// <remarks>
/// The rig updates after LateUpdate (see EngineLoop), in scaled time, and writes the result to
/// the virtual camera's own transform, so its object shows where the view would be. Without a
/// follow target the position is the transform's, and without a look-at target the rotation
/// is the transform's, so a fixed shot is a virtual camera placed by hand. The first rig step
/// after it is enabled places it without damping (targets are often set just after creation).
/// </remarks>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Share of a gap that damping closes in <see cref="damping"/> seconds: about 95 % (1 − e^−3).</summary>
    private const float DampingRate = 3f;

    [SerializeField]
    private Transform? followTarget;

    [SerializeField]
    private Transform? lookAtTarget;

    [SerializeField]
    private Vector3 offset = new(0f, 0f, -10f);

    [SerializeField]
    private Space offsetSpace = Space.World;

    [SerializeField]
    private float positionDamping;

    [SerializeField]
    private float rotationDamping;

    [SerializeField]
    private float fov = 60f;

    [SerializeField]
    private int cameraPriority = 10;

    private Vector3 statePosition;
    private Quaternion stateRotation = Quaternion.Identity;

    /// <summary>False until the first rig step after enabling, which places the camera without damping.</summary>
    private bool stateValid;

    /// <summary>When this virtual camera last became active; orders equal priorities.</summary>
    internal long activation;

    /// <summary>The transform followed at <see cref="followOffset"/>; null keeps the position of the virtual camera's own transform.</summary>
    public Transform? follow
    {
        get => followTarget;
        set => followTarget = value;
    }

    /// <summary>The transform looked at; null keeps the rotation of the virtual camera's own transform.</summary>
    public Transform? lookAt
    {
        get => lookAtTarget;
        set => lookAtTarget = value;
    }

    /// <summary>From the follow target to the camera.</summary>
    public Vector3 followOffset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary><see cref="Space.World"/>: the offset is in world axes. <see cref="Space.Self"/>: it turns with the follow target.</summary>
    public Space followOffsetSpace
    {
        get => offsetSpace;
        set => offsetSpace = value;
    }

    /// <summary>Seconds the position takes to close most (about 95 %) of a gap to where it should be; 0 follows rigidly.</summary>
    public float damping
    {
        get => positionDamping;
        set => positionDamping = MathF.Max(0f, value);
    }

    /// <summary>The same for turning towards the look-at target.</summary>
    public float lookAtDamping
    {
        get => rotationDamping;
        set => rotationDamping = MathF.Max(0f, value);
    }

    public float fieldOfView
    {
        get => fov;
        set => fov = Math.Clamp(value, 1f, 179f);
    }

    public int priority
    {
        get => cameraPriority;
        set => cameraPriority = value;
    }

    /// <summary>Where this virtual camera currently puts the view.</summary>
    public Vector3 viewPosition => statePosition;

    public Quaternion viewRotation => stateRotation;

    /// <summary>True while some enabled brain shows this virtual camera (blending towards it included).</summary>
    public bool isLive
    {
        get
        {
            var brains = RenderWorld.Of(context).brains;
            for (var i = 0; i < brains.count; i++)
            {
                if (brains[i]?.activeVirtualCamera == this)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Jumps to where the targets put the camera, without damping (after a target was moved far at once).</summary>
    public void SnapToTargets()
    {
        statePosition = DesiredPosition();
        stateRotation = DesiredRotation(statePosition);
        WriteTransform();
    }

    internal void Step(float deltaTime)
    {
        if (!stateValid)
        {
            stateValid = true;
            SnapToTargets();
            return;
        }
        var desired = DesiredPosition();
        statePosition = followTarget is null || positionDamping <= 0f
            ? desired
            : Vector3.Lerp(statePosition, desired, Follow(deltaTime, positionDamping));
        var look = DesiredRotation(statePosition);
        stateRotation = lookAtTarget is null || rotationDamping <= 0f
            ? look
            : Quaternion.Slerp(stateRotation, look, Follow(deltaTime, rotationDamping));
        WriteTransform();
    }

    internal override void EngineEnable()
    {
        var world = RenderWorld.Of(context);
        activation = ++world.activationCounter;
        stateValid = false;
        SnapToTargets();
        world.virtualCameras.Add(this);
    }

    internal override void EngineDisable() => RenderWorld.Of(context).virtualCameras.Remove(this);

    private static float Follow(float deltaTime, float damping) => 1f - MathF.Exp(-DampingRate * deltaTime / damping);

    private Vector3 DesiredPosition()
    {
        if (followTarget is null || followTarget.destroyed)
        {
            return transform.position;
        }
        var shift = offsetSpace == Space.Self ? Vector3.Transform(offset, followTarget.rotation) : offset;
        return followTarget.position + shift;
    }

    private Quaternion DesiredRotation(Vector3 from)
    {
        if (lookAtTarget is null || lookAtTarget.destroyed)
        {
            return transform.rotation;
        }
        var toTarget = lookAtTarget.position - from;
        return toTarget.LengthSquared() < 1e-10f ? stateRotation : Quaternion.LookRotation(toTarget, Vector3.UnitY);
    }

    private void WriteTransform() => transform.SetPositionAndRotation(statePosition, stateRotation);
}
