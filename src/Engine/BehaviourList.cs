using System.Runtime.CompilerServices;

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
        var next = 0;
        try
        {
            while (next < end)
            {
                try
                {
                    // The calls loop in methods of their own, kept out of line: the JIT compiles a
                    // loop inside a try region once, fully but without profile data, keeps its
                    // index on the stack and makes every call a plain virtual call. On their own,
                    // the loops get the tiered, profile-guided code (index in a register, the common
                    // behaviour type's method checked for and inlined), which made the 10,000-behaviour
                    // Update walk about 3x faster (bench/: FrameBenchmarks).
                    switch (call)
                    {
                        case Phase.Update:
                            CallUpdates(snapshot, next, end, ref cursor);
                            break;
                        case Phase.FixedUpdate:
                            CallFixedUpdates(snapshot, next, end, ref cursor);
                            break;
                        default:
                            CallLateUpdates(snapshot, next, end, ref cursor);
                            break;
                    }
                    next = end;
                }
                catch (Exception e)
                {
                    Debug.LogException(e, snapshot[cursor]);
                    next = cursor + 1;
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

    /// <summary>Index of the member being called, so a walk resumes after the one that threw.</summary>
    private int cursor;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallUpdates(MonoBehaviour?[] snapshot, int start, int end, ref int at)
    {
        for (var i = start; i < end; i++)
        {
            at = i;
            snapshot[i]?.InvokeUpdate();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallFixedUpdates(MonoBehaviour?[] snapshot, int start, int end, ref int at)
    {
        for (var i = start; i < end; i++)
        {
            at = i;
            snapshot[i]?.InvokeFixedUpdate();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallLateUpdates(MonoBehaviour?[] snapshot, int start, int end, ref int at)
    {
        for (var i = start; i < end; i++)
        {
            at = i;
            snapshot[i]?.InvokeLateUpdate();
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
