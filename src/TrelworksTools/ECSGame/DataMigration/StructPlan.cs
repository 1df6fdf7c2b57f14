namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// How a struct value written with one file description is read into the current
/// <typeparamref name="T"/>: one step per stored field in the file's order, matched by name, so
/// reordered fields cost nothing. A top-level component logs each current field the file
/// lacks and keeps it zero; a nested value or buffer item lacking one fails the load.
/// </summary>
internal sealed class StructPlan<T> : IStructReader<T>
    where T : struct
{
    private readonly FieldStep<T>[] steps;
    private readonly string[] missing;
    private readonly bool topLevel;

    public StructPlan(RecordType<T> record, SerializedStructMetaData fileRecord, FileLayout layout, bool topLevel)
    {
        this.topLevel = topLevel;
        steps = new FieldStep<T>[fileRecord.fields.Count];
        for (var i = 0; i < steps.Length; i++)
        {
            var stored = fileRecord.fields[i];
            var current = record.typed.FirstOrDefault(f => f.name == stored.name);
            steps[i] = current is null
                ? new SkipStep<T>(layout.DecoderFor(stored.typeFullName), layout)
                : current.CreateStep(stored.typeFullName, layout, record.fullName, topLevel);
        }
        missing = record.typed
            .Where(f => fileRecord.IndexOfField(f.name) < 0)
            .Select(f => topLevel
                ? "field " + f.name + " does not exist in component " + record.fullName
                : "field " + f.name + " of " + record.fullName + " does not exist in the save")
            .ToArray();
    }

    public void Read(SaveReader r, ref T target, LoadContext context)
    {
        r.CountValue();
        if (!topLevel && missing.Length > 0)
        {
            throw new SaveFormatException(missing[0]);
        }
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Run(r, ref target, context);
        }
        for (var i = 0; i < missing.Length; i++)
        {
            context.Mismatch(missing[i]);
        }
    }
}
