using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// A value that belongs to one run of the engine: kept in the installed <see cref="EngineContext"/>
/// and dropped with it, so a second host starts from the initial value again. Declare one as a
/// static readonly field and read <see cref="value"/> where a process static would have been;
/// behaviour within one run is the same, and no test has to reset anything by hand.
/// </summary>
/// <remarks>
/// Main thread only, like the context it lives in. Reading costs an array index and a type check;
/// value types are kept unboxed, so a slot read or written every frame allocates nothing.
/// </remarks>
public sealed class ContextLocal<T>
{
    private readonly Func<T>? initial;

    /// <summary>A slot whose value starts as <paramref name="initial"/>'s result in every context (default(T) without one).</summary>
    public ContextLocal(Func<T>? initial = null)
    {
        this.initial = initial;
        slot = ContextSlots.Next();
    }

    /// <summary>This slot's place in every context's table.</summary>
    internal int slot { get; }

    /// <summary>The installed context's value; the initial value on first read. Throws when no engine runs.</summary>
    public T value
    {
        get => Cell(EngineContext.current).value;
        set => Cell(EngineContext.current).value = value;
    }

    /// <summary>True when the installed context has made this slot's value (read or written it); false outside any engine.</summary>
    public bool hasValue => EngineContext.currentOrNull is { } context && context.locals.Has(slot);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Cell<T> Cell(EngineContext context)
    {
        if (context.locals.Get(slot) is Cell<T> cell)
        {
            return cell;
        }
        return Create(context);
    }

    private Cell<T> Create(EngineContext context)
    {
        var cell = new Cell<T>();
        // Stored before the initial value is made, so an initialiser that reads its own slot sees default(T) instead of recursing.
        context.locals.Set(slot, cell);
        if (initial is not null)
        {
            cell.value = initial();
        }
        return cell;
    }
}

/// <summary>A slot's value in one context: a class, so value types are changed in place without boxing.</summary>
internal sealed class Cell<T>
{
    public T value = default!;
}
