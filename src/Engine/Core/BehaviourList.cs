namespace Engine;

/// <summary>
/// One of the frame's call lists (Update, FixedUpdate or LateUpdate): a dense array walked
/// by index. Leaving the list only clears the slot, so the walk is never disturbed; joining
/// during a walk is held back until it ends, so a behaviour enabled in the middle of a phase
/// is first called in the next one. Holes are closed between walks.
/// </summary>
internal sealed class BehaviourList
{
    private const int Pending = -2;

    private readonly int slot;
    private readonly List<MonoBehaviour> joining = new();
    private MonoBehaviour?[] items = new MonoBehaviour?[64];
    private int count;
    private int holes;
    private bool walking;

    public BehaviourList(int slot)
    {
        this.slot = slot;
    }

    public int liveCount => count - holes + joining.Count;

    public void Add(MonoBehaviour behaviour)
    {
        if (behaviour.slots[slot] != -1)
        {
            return;
        }
        if (walking)
        {
            behaviour.slots[slot] = Pending;
            joining.Add(behaviour);
            return;
        }
        Append(behaviour);
    }

    public void Remove(MonoBehaviour behaviour)
    {
        var index = behaviour.slots[slot];
        if (index == -1)
        {
            return;
        }
        behaviour.slots[slot] = -1;
        if (index == Pending)
        {
            joining.Remove(behaviour);
            return;
        }
        items[index] = null;
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every member in join order; an exception is logged and the walk goes on.</summary>
    public void Walk(Phase call)
    {
        Compact();
        walking = true;
        var snapshot = items;
        var end = count;
        var i = 0;
        try
        {
            while (i < end)
            {
                try
                {
                    switch (call)
                    {
                        case Phase.Update:
                            for (; i < end; i++)
                            {
                                snapshot[i]?.InvokeUpdate();
                            }
                            break;
                        case Phase.FixedUpdate:
                            for (; i < end; i++)
                            {
                                snapshot[i]?.InvokeFixedUpdate();
                            }
                            break;
                        default:
                            for (; i < end; i++)
                            {
                                snapshot[i]?.InvokeLateUpdate();
                            }
                            break;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, snapshot[i]);
                    i++;
                }
            }
        }
        finally
        {
            walking = false;
            for (var j = 0; j < joining.Count; j++)
            {
                joining[j].slots[slot] = -1;
                Append(joining[j]);
            }
            joining.Clear();
        }
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } behaviour)
            {
                behaviour.slots[slot] = -1;
            }
            items[i] = null;
        }
        count = 0;
        holes = 0;
    }

    private void Append(MonoBehaviour behaviour)
    {
        if (count == items.Length)
        {
            Compact();
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        behaviour.slots[slot] = count;
        items[count++] = behaviour;
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var behaviour = items[read];
            if (behaviour is null)
            {
                continue;
            }
            behaviour.slots[slot] = write;
            items[write++] = behaviour;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public enum Phase
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }
}
