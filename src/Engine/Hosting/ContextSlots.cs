namespace Engine.Hosting;

/// <summary>
/// One context's table of <see cref="ContextLocal{T}"/> values, indexed by slot number. Slot
/// numbers are handed out once per slot for the whole process; each context grows its table to
/// the highest slot it has seen.
/// </summary>
internal sealed class ContextSlots
{
    [ProcessWide("slot numbers are taken once per static slot field, which is part of the program's code")]
    private static int next;

    private object?[] cells = new object?[64];

    public static int Next() => Interlocked.Increment(ref next) - 1;

    public object? Get(int slot) => (uint)slot < (uint)cells.Length ? cells[slot] : null;

    public bool Has(int slot) => Get(slot) is not null;

    public void Set(int slot, object cell)
    {
        if (slot >= cells.Length)
        {
            Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
        }
        cells[slot] = cell;
    }

    /// <summary>Drops every value, when the context is uninstalled: nothing of the run outlives its host.</summary>
    public void ClearAll() => Array.Clear(cells);
}
