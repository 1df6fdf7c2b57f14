namespace TrelworksTools.Utilities.QuadTrees;

/// <summary>A stack of spare objects, filled at the start; taking from an empty pool makes a new one.</summary>
public sealed class Pool<T>
    where T : class
{
    private readonly Stack<T> spare;
    private readonly Func<T> create;

    public Pool(Func<T> create, int startCount)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
        spare = new Stack<T>(Math.Max(startCount, 0));
        for (var i = 0; i < startCount; i++)
        {
            spare.Push(create());
        }
    }

    public int spareCount => spare.Count;

    public T Take() => spare.Count > 0 ? spare.Pop() : create();

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        spare.Push(item);
    }
}
