namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values, the
/// current state and any cross-fade, and poses the transforms below it with the states'
/// clips. The engine advances it once per frame after Update and the routines (scaled time
/// unless <see cref="updateMode"/> says otherwise); <see cref="Update"/> advances it by hand.
/// </summary>
/// <remarks>
/// Parameters only store values; transitions are looked at in the update, so a trigger set
/// now is acted on at the next update (<c>Update(0)</c> acts on it at once) and stays set
/// until a transition testing it is taken or it is reset. When the animator is switched off
/// (its object deactivated or <c>enabled = false</c>) it forgets its state and parameter
/// values, as the reference engine does, unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    [SerializeField]
    private AnimatorController? controller;

    [SerializeField]
    private float playbackSpeed = 1f;

    [SerializeField]
    private AnimatorUpdateMode mode = AnimatorUpdateMode.Normal;

    [SerializeField]
    private bool keepState;

    private PoseBinding? binding;

    /// <summary>The state machine run; setting another one restarts from its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Multiplies the time every state advances by; 0 freezes the animator.</summary>
    public float speed
    {
        get => playbackSpeed;
        set => playbackSpeed = value;
    }

    public AnimatorUpdateMode updateMode
    {
        get => mode;
        set => mode = value;
    }

    public bool keepAnimatorStateOnDisable
    {
        get => keepState;
        set => keepState = value;
    }

    /// <summary>Whether the animator has a controller with at least one state to play.</summary>
    public bool isInitialized => controller is { states.Count: > 0 };

    public int parameterCount => controller?.parameters.Count ?? 0;

    public AnimatorControllerParameter[] parameters => controller is null ? System.Array.Empty<AnimatorControllerParameter>() : [.. controller.parameters];

    /// <summary>
    /// A stable hash of a name, for the id overloads: the same text always gives the same id
    /// (FNV-1a over its characters), so ids can be kept in static fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (int)hash;
    }

    internal override void EngineEnable()
    {
        AnimationWorld.Of(context).animators.Add(this);
        EnsureState();
    }

    internal override void EngineDisable()
    {
        AnimationWorld.Of(context).animators.Remove(this);
        if (!keepState)
        {
            ResetToDefaults();
        }
    }

    private PoseBinding Binding()
    {
        if (binding is null)
        {
            var (clips, curves) = controller is null ? (0, 0) : PoseBinding.RoomFor(controller.states, static s => s.motion);
            binding = new PoseBinding(transform, clips, curves);
        }
        return binding;
    }
}
