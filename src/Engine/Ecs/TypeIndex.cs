using Engine.Hosting;

namespace Engine.Ecs;

/// <summary>
/// Process-wide small numbers for component and buffer types, so a world finds a type's
/// storage by array index instead of a dictionary look-up.
/// </summary>
internal static class TypeIndex
{
    [ProcessWide("type numbers are taken once per component type, which is part of the program's code")]
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}

/// <summary>The index of one type, taken on first use.</summary>
internal static class TypeIndex<T>
{
    public static readonly int value = TypeIndex.Next();
}
