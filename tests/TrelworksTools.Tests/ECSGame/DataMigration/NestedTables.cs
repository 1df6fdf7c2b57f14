using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>Record tables over the fixture records: one with nested records and an enumeration, one out of step with its struct.</summary>
internal static class NestedTables
{
    public static RecordRegistry Nested()
    {
        var r = new RecordRegistry();
        r.Component<Holder>()
            .Field("outer", static (ref Holder h) => ref h.outer)
            .Field("n", static (ref Holder h) => ref h.n);
        r.Enum<UnusedKind>().Enum<Mood>();
        // Declared inner first: found only in the pass after Outer joined the known records.
        r.SerializableStruct<Inner>().Field("depth", static (ref Inner i) => ref i.depth);
        r.SerializableStruct<NeverUsed>().Field("x", static (ref NeverUsed n) => ref n.x);
        r.SerializableStruct<Outer>()
            .Field("inner", static (ref Outer o) => ref o.inner)
            .Field("mood", static (ref Outer o) => ref o.mood);
        return r;
    }

    /// <summary>The table of a program that added <c>outer</c> to its struct and forgot the table.</summary>
    public static RecordRegistry WithoutOuter()
    {
        var r = new RecordRegistry();
        r.Component<Holder>().Field("n", static (ref Holder h) => ref h.n);
        return r;
    }

    public static RecordRegistry Reordered()
    {
        var r = new RecordRegistry();
        r.Component<Holder>()
            .Field("n", static (ref Holder h) => ref h.n)
            .Field("outer", static (ref Holder h) => ref h.outer);
        return r;
    }

    public static RecordRegistry Misnamed()
    {
        var r = new RecordRegistry();
        r.Component<Holder>()
            .Field("outer", static (ref Holder h) => ref h.outer)
            .Field("count", static (ref Holder h) => ref h.n);
        return r;
    }
}
