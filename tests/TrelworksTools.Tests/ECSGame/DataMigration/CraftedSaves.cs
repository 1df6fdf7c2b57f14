using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// Save files a hostile user would write, built byte by byte through the save format's own
/// writer. The benchmarks load the same files.
/// </summary>
internal static class CraftedSaves
{
    public const string Holder = "Crafted.Holder";

    /// <summary>
    /// One entity whose only component nests records <paramref name="depth"/> levels deep with
    /// <paramref name="fanOut"/> fields each, down to a record with no fields: a value that costs
    /// no byte and stands for fanOut^depth records. Unused descriptions pad the file to at least
    /// <paramref name="padTo"/> bytes.
    /// </summary>
    public static byte[] Nested(int depth = 31, int fanOut = 3, int padTo = 0)
    {
        var w = new SaveWriter();
        w.WriteInt32(1);
        w.WriteInt32(1);
        w.WriteInt32(1);
        Describe(w, Holder, [("R0", "a")]);
        var pads = PadCount(padTo, depth, fanOut);
        w.WriteInt32(depth + 1 + pads);
        for (var level = 0; level < depth; level++)
        {
            Describe(w, "R" + level, Enumerable.Range(0, fanOut).Select(f => ("R" + (level + 1), "f" + f)).ToArray());
        }
        Describe(w, "R" + depth, []);
        for (var p = 0; p < pads; p++)
        {
            Describe(w, "Pad" + p, [("System.Int32", "x")]);
        }
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteInt32(1);
        w.WriteInt32(1);
        w.WriteInt32(0);
        w.WriteInt32(0);
        return w.ToArray();
    }

    /// <summary>
    /// One entity whose component has <paramref name="kinds"/> fields of as many described
    /// records, each holding one integer: every field names a type of its own, the case a lookup
    /// of descriptions by scanning their list made quadratic.
    /// </summary>
    public static byte[] Wide(int kinds)
    {
        var w = new SaveWriter();
        w.WriteInt32(1);
        w.WriteInt32(1);
        w.WriteInt32(1);
        Describe(w, Holder, Enumerable.Range(0, kinds).Select(k => ("K" + k, "f" + k)).ToArray());
        w.WriteInt32(kinds);
        for (var k = 0; k < kinds; k++)
        {
            Describe(w, "K" + k, [("System.Int32", "x")]);
        }
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteInt32(1);
        w.WriteInt32(1);
        w.WriteInt32(0);
        for (var k = 0; k < kinds; k++)
        {
            w.WriteInt32(k);
        }
        w.WriteInt32(0);
        return w.ToArray();
    }

    /// <summary>The number of fields <see cref="Wide"/> needs for a file of about <paramref name="bytes"/> bytes.</summary>
    public static int WideKindsFor(int bytes) => Math.Max(1, bytes / 38);

    private static int PadCount(int padTo, int depth, int fanOut)
    {
        if (padTo <= 0)
        {
            return 0;
        }
        var bare = Nested(depth, fanOut).Length;
        // Each padding description takes its name, a count and one field: about 32 bytes.
        return padTo <= bare ? 0 : ((padTo - bare) / 28) + 1;
    }

    private static void Describe(SaveWriter w, string name, (string type, string field)[] fields)
    {
        w.WriteText(name);
        w.WriteInt32(fields.Length);
        foreach (var (type, field) in fields)
        {
            w.WriteText(type);
            w.WriteText(field);
        }
    }
}
