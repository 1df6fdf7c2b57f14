namespace Engine.UI;

/// <summary>
/// Listeners of one notice. While a call runs, removals leave a gap (filled in when the
/// outermost call ends) and the number of listeners to call is fixed at its start, so lists
/// can change from inside a listener without copying anything.
/// </summary>
internal sealed class ListenerList<T>
    where T : Delegate
{
    private readonly List<T?> items = new();
    private int invoking;
    private bool hasGaps;

    public int count
    {
        get
        {
            var n = 0;
            foreach (var item in items)
            {
                if (item is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public T? this[int index] => items[index];

    public void Add(T call) => items.Add(call);

    public void Remove(T call)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } item && item.Equals(call))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void Clear()
    {
        if (invoking > 0)
        {
            for (var i = 0; i < items.Count; i++)
            {
                items[i] = null;
            }
            hasGaps = true;
            return;
        }
        items.Clear();
    }

    public int BeginInvoke()
    {
        invoking++;
        return items.Count;
    }

    public void EndInvoke()
    {
        invoking--;
        if (invoking == 0 && hasGaps)
        {
            items.RemoveAll(static item => item is null);
            hasGaps = false;
        }
    }

    private void RemoveAt(int index)
    {
        if (invoking > 0)
        {
            items[index] = null;
            hasGaps = true;
            return;
        }
        items.RemoveAt(index);
    }
}
