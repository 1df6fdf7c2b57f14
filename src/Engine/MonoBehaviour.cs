using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of scripted components. The engine calls the overridden messages from its frame
/// (see <c>EngineLoop</c> for when); a message that is not overridden costs nothing, because
/// a behaviour only joins the Update, FixedUpdate and LateUpdate lists it overrides.
/// Exceptions thrown by a message are logged and the frame goes on.
/// </summary>
public abstract partial class MonoBehaviour : Behaviour
{
    /// <summary>Indices of this behaviour in the frame's three call lists (−1: not in it).</summary>
    internal BehaviourSlots slots;

    private CancellationTokenSource? destroySource;

    protected MonoBehaviour()
    {
        slots[0] = -1;
        slots[1] = -1;
        slots[2] = -1;
        messages = MessageTable.For(GetType());
    }

    internal readonly MessageTable messages;

    /// <summary>Routines running on this behaviour; null when there are none.</summary>
    internal List<Routine>? routines;

    /// <summary>True once <c>Start</c> has run.</summary>
    internal bool started => lifecycle == ComponentLifecycle.Started;

    /// <summary>Cancelled when this behaviour is destroyed; awaits given it never resume afterwards.</summary>
    public CancellationToken destroyCancellationToken
    {
        get
        {
            if (destroyed)
            {
                return new CancellationToken(canceled: true);
            }
            destroySource ??= new CancellationTokenSource();
            return destroySource.Token;
        }
    }

    /// <summary>Once per component, when its object is first live; runs even while disabled.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, at the Update phase after the component was first enabled, before its first Update or FixedUpdate.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>true when the application goes to the background (the desktop window loses focus or is minimised).</summary>
    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable() => OnEnable();

    internal override void EngineDisable() => OnDisable();

    internal override void EngineDestroy()
    {
        try
        {
            OnDestroy();
        }
        finally
        {
            destroySource?.Cancel();
        }
    }

    internal void InvokeStart() => Start();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void InvokeUpdate() => Update();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void InvokeFixedUpdate() => FixedUpdate();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine: the body runs up to its first <c>yield</c> inside this call. The
    /// routine stops when the object is deactivated or destroyed, but not when only this
    /// component is disabled. On an inactive object nothing starts and an error is logged.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return context.routines.Start(this, routine);
    }

    /// <summary>Stops a routine started on this behaviour; it never resumes.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            context.routines.Stop(this, routine);
        }
    }

    /// <summary>Stops the routine started on this behaviour from this very enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            context.routines.Stop(this, routine);
        }
    }

    public void StopAllCoroutines() => context.routines.StopAll(this);
}
