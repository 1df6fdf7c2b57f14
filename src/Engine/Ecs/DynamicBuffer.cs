namespace Engine.Ecs;

/// <summary>
/// The growable list of <typeparamref name="T"/> items on one entity. It is a view: copies
/// see the same items. After the buffer or its entity is removed every access throws.
/// </summary>
public readonly struct DynamicBuffer<T>
    where T : struct, IBufferElementData
{
    private readonly BufferData<T>? data;

    internal DynamicBuffer(BufferData<T> data)
    {
        this.data = data;
    }

    /// <summary>Whether this view was handed out by a world (a default value is not).</summary>
    public bool isCreated => data is not null;

    public int length => live.length;

    public int capacity => live.items.Length;

    /// <summary>The item at <paramref name="index"/>, by reference: writing through it changes the buffer.</summary>
    public ref T this[int index]
    {
        get
        {
            var d = live;
            if ((uint)index >= (uint)d.length)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, "Buffer has " + d.length + " items.");
            }
            return ref d.items[index];
        }
    }

    public int Add(T item)
    {
        var d = live;
        Grow(d, d.length + 1);
        d.items[d.length] = item;
        return d.length++;
    }

    public void Insert(int index, T item)
    {
        var d = live;
        if ((uint)index > (uint)d.length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Buffer has " + d.length + " items.");
        }
        Grow(d, d.length + 1);
        Array.Copy(d.items, index, d.items, index + 1, d.length - index);
        d.items[index] = item;
        d.length++;
    }

    public void RemoveAt(int index)
    {
        var d = live;
        if ((uint)index >= (uint)d.length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Buffer has " + d.length + " items.");
        }
        d.length--;
        Array.Copy(d.items, index + 1, d.items, index, d.length - index);
        d.items[d.length] = default;
    }

    public void Clear()
    {
        var d = live;
        Array.Clear(d.items, 0, d.length);
        d.length = 0;
    }

    public void EnsureCapacity(int wanted) => Grow(live, wanted);

    public Span<T> AsSpan()
    {
        var d = live;
        return new Span<T>(d.items, 0, d.length);
    }

    public Span<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    private BufferData<T> live
    {
        get
        {
            var d = data ?? throw new InvalidOperationException("This buffer was not taken from a world.");
            if (!d.attached)
            {
                throw new InvalidOperationException("The buffer of " + typeof(T).Name + " was removed from its entity.");
            }
            return d;
        }
    }

    private static void Grow(BufferData<T> d, int wanted)
    {
        if (wanted > d.items.Length)
        {
            Array.Resize(ref d.items, Math.Max(wanted, Math.Max(4, d.items.Length * 2)));
        }
    }
}
