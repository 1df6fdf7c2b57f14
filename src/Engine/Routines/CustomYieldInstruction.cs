using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A wait defined by a condition: the routine resumes on the first frame, after the one it
/// yielded in, at which <see cref="keepWaiting"/> is false. Polled once per frame after Update.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}
