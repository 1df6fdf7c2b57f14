/*
 * Writes one component type T into a save and puts it back on an entity. Saving puts the record's
 * index ahead of its field values. Loading takes either streamed bytes, through a plan built from
 * the file's description, or a decoded StructValue, and both routes reject a record whose field
 * count has changed.
 */
using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

internal sealed class ComponentRecord<T>() : RecordType<T>(RecordKind.Component)
    where T : struct, IComponentData
{
    internal override bool AnyIn(EntityManager manager) => manager.CountWith<T>() > 0;

    internal override bool TryWriteFrom(EntityManager manager, Entity e, int index, SaveWriter w)
    {
        if (!manager.TryGetComponentData<T>(e, out var value))
        {
            return false;
        }
        w.WriteInt32(index);
        WriteValue(w, ref value);
        return true;
    }

    internal override ComponentPlan CreateComponentPlan(SerializedStructMetaData fileRecord, FileLayout layout)
    {
        // With 3 current fields and 2 stored, the component is not added, but the plan still
        // passes over its bytes so the next value is read from the right place.
        if (fileRecord.fields.Count != fields.Count)
        {
            return new SkippedComponentPlan(layout.DecoderFor(fileRecord), CountChanged(fileRecord.fields.Count));
        }
        return new TypedComponentPlan<T>(new StructPlan<T>(this, fileRecord, layout, topLevel: true));
    }

    internal override void AddFromValue(EntityManager manager, Entity e, StructValue value, LoadContext context)
    {
        // Checked before T is built, so a changed record adds nothing to the entity, not even a
        // zeroed component.
        if (value.Count != fields.Count)
        {
            context.Mismatch(CountChanged(value.Count));
            return;
        }
        var component = default(T);
        FromValue(value, ref component, context, topLevel: true);
        manager.AddComponentData(e, component);
    }

    private string CountChanged(int stored) =>
        "componentType " + fullName + " fileds count changed (" + fields.Count + " in curr version, " + stored + " in save)";
}
