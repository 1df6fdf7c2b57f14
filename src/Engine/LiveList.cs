namespace Engine;

/// <summary>
/// The components of one kind that are currently live and enabled, in the order they were
/// enabled: what an engine system walks each frame. Removing during a walk leaves a hole
/// that the walk skips and the end of the walk closes, so a component that disables itself
/// (a particle system switching its object off) or another one never shifts the walk.
/// Adding and walking allocate nothing once the list has grown to its working size.
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private T?[] items;
    private int walking;
    private bool holes;

    public LiveList(int capacity = 16)
    {
        items = new T?[Math.Max(1, capacity)];
    }

    public int count { get; private set; }

    /// <summary>The item at a slot; null for one removed during the current walk.</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (count == items.Length)
        {
            System.Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = item;
    }

    public void Remove(T item)
    {
        var index = System.Array.IndexOf(items, item, 0, count);
        if (index < 0)
        {
            return;
        }
        if (walking > 0)
        {
            items[index] = null;
            holes = true;
            return;
        }
        System.Array.Copy(items, index + 1, items, index, count - index - 1);
        items[--count] = null;
    }

    public bool Contains(T item) => System.Array.IndexOf(items, item, 0, count) >= 0;

    /// <summary>Marks a walk; pair with <see cref="EndWalk"/> in a finally block.</summary>
    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0 || !holes)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            if (items[read] is { } item)
            {
                items[write++] = item;
            }
        }
        System.Array.Clear(items, write, count - write);
        count = write;
        holes = false;
    }
}
