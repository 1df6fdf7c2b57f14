using System.Reflection;

namespace TrelworksTools.ECSGame;

/// <summary>Orders controller classes by their <see cref="UpdateBeforeAttribute"/> and <see cref="UpdateAfterAttribute"/> declarations.</summary>
public static class ControllerOrder
{
    /// <summary>
    /// −1 when <paramref name="a"/> must run first, +1 when <paramref name="b"/> must, 0 when
    /// nothing is declared between them. A declaration naming X covers X and its subclasses.
    /// </summary>
    public static int Compare(Type a, Type b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Compare(a, Declared(a), b, Declared(b));
    }

    private static int Compare(Type a, Declarations ofA, Type b, Declarations ofB)
    {
        if (Covers(ofA.befores, b))
        {
            return -1;
        }
        if (Covers(ofB.befores, a))
        {
            return 1;
        }
        if (Covers(ofA.afters, b))
        {
            return 1;
        }
        if (Covers(ofB.afters, a))
        {
            return -1;
        }
        return 0;
    }

    /// <summary>
    /// The partial-order sort: passes over the list until one moves nothing. At each position
    /// the item is compared with every later item; at the first that must come before it, the
    /// item is moved to just after that one and the position is examined again. Items without
    /// constraints keep their order. Declarations that form a cycle never finish.
    /// </summary>
    public static void Sort(List<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        // Each class's declarations are read once: the passes compare every pair, and reading
        // attributes is the costly part of a comparison.
        var declared = new Dictionary<Type, Declarations>();
        foreach (var type in types)
        {
            if (!declared.ContainsKey(type))
            {
                declared[type] = Declared(type);
            }
        }
        bool moved;
        do
        {
            moved = false;
            var i = 0;
            while (i < types.Count - 1)
            {
                var later = -1;
                for (var j = i + 1; j < types.Count; j++)
                {
                    if (Compare(types[i], declared[types[i]], types[j], declared[types[j]]) > 0)
                    {
                        later = j;
                        break;
                    }
                }
                if (later < 0)
                {
                    i++;
                    continue;
                }
                var item = types[i];
                types.RemoveAt(i);
                types.Insert(later, item);
                moved = true;
            }
        }
        while (moved);
    }

    private static bool Covers(Type[] declared, Type other)
    {
        foreach (var target in declared)
        {
            if (target.IsAssignableFrom(other))
            {
                return true;
            }
        }
        return false;
    }

    private static Declarations Declared(Type t) => new(
        t.GetCustomAttributes<UpdateBeforeAttribute>(inherit: true).Select(a => a.target).ToArray(),
        t.GetCustomAttributes<UpdateAfterAttribute>(inherit: true).Select(a => a.target).ToArray());

    private readonly record struct Declarations(Type[] befores, Type[] afters);
}
