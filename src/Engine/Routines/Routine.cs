using System.Collections;

namespace Engine.Routines;

/// <summary>
/// The state of one running routine: a stack of enumerators (a yielded enumerator runs
/// nested, inside the same routine) and what the top one waits for.
/// </summary>
internal sealed class Routine
{
    public Routine(MonoBehaviour owner, IEnumerator body)
    {
        this.owner = owner;
        root = body;
        stack.Add(body);
        handle = new Coroutine(this);
    }

    public readonly MonoBehaviour owner;
    public readonly IEnumerator root;
    public readonly List<IEnumerator> stack = new(2);
    public readonly Coroutine handle;

    public WaitKind wait;

    /// <summary>Frame (or, for fixed-step waits, fixed step) the wait began in: no wait ends in the frame it began.</summary>
    public int since;

    public double until;
    public CustomYieldInstruction? condition;

    /// <summary>Routines waiting for this one to end.</summary>
    public List<Routine>? waiters;

    public bool finished;
}
