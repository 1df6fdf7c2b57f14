namespace Engine.Hosting;

/// <summary>
/// Marks a static field that every run of the engine in this process shares on purpose: a cache
/// or a counter that depends on nothing but the program's code (type indexes, slot numbers, the
/// serialised-field tables), or the one pointer to the installed context. Everything else that a
/// run changes lives in a <see cref="ContextLocal{T}"/>; the tests fail on any other mutable static.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string reason)
    {
        this.reason = reason;
    }

    /// <summary>Why sharing the field between runs is safe.</summary>
    public string reason { get; }
}
