namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The whole world in version-independent form: the description of its records and every
/// entity as maps from names to values. This is what a save file holds; a snapshot read from
/// a file carries that file's description, one taken from the live world the current one.
/// </summary>
public sealed class UnversionedWorldData
{
    public WorldMetaData meta { get; set; } = new();

    public List<UnversionedEntity> entities { get; } = new();

    /// <summary>Writes header, metadata and entities to a new file at <paramref name="path"/>; false when it cannot be written.</summary>
    public bool SaveVersionIndependant(string path)
    {
        var w = new SaveWriter();
        WorldMetaData.WriteVersion(w, meta.version);
        Write(w);
        try
        {
            DataFiles.WriteAllBytesAtomic(path, w.written);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Could not write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The snapshot in the file at <paramref name="path"/>; null when it cannot be opened or its header check fails.</summary>
    public static UnversionedWorldData? LoadVersionIndependant(string path)
    {
        var bytes = TryReadFile(path);
        return bytes is null ? null : FromBytes(bytes);
    }

    /// <summary>The file's data version, or −1 when it cannot be opened or the header check fails.</summary>
    public static int GetVersionFromSave(string path)
    {
        var bytes = TryReadFile(path);
        if (bytes is null || bytes.Length < 8)
        {
            return -1;
        }
        return WorldMetaData.ReadVersion(new SaveReader(bytes));
    }

    /// <summary>A snapshot decoded from a whole file's bytes; null when the header check fails. Damaged content throws <see cref="SaveFormatException"/>.</summary>
    public static UnversionedWorldData? FromBytes(byte[] bytes)
    {
        var r = new SaveReader(bytes);
        var version = WorldMetaData.ReadVersion(r);
        if (version == -1)
        {
            return null;
        }
        var snapshot = new UnversionedWorldData { meta = new WorldMetaData { version = version } };
        snapshot.Read(r);
        return snapshot;
    }

    /// <summary>The whole file: header, then <see cref="Write"/>.</summary>
    public byte[] ToBytes()
    {
        var w = new SaveWriter();
        WorldMetaData.WriteVersion(w, meta.version);
        Write(w);
        return w.ToArray();
    }

    /// <summary>Metadata, then the entity list, each value encoded as <see cref="meta"/> describes it.</summary>
    public void Write(SaveWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        meta.Write(w);
        w.WriteInt32(entities.Count);
        foreach (var entity in entities)
        {
            WriteEntity(w, entity);
        }
    }

    public void Read(SaveReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        meta.Read(r);
        var layout = new FileLayout(meta, null);
        entities.Clear();
        var count = r.ReadCount();
        for (var i = 0; i < count; i++)
        {
            var entity = new UnversionedEntity();
            var components = r.ReadCount();
            for (var c = 0; c < components; c++)
            {
                var record = Described(meta.components, r.ReadInt32(), "component");
                entity.components[record.fullName] = (StructValue)layout.Decode(r, layout.DecoderFor(record), 0);
            }
            var buffers = r.ReadCount();
            for (var b = 0; b < buffers; b++)
            {
                var record = Described(meta.buffers, r.ReadInt32(), "buffer");
                var decoder = layout.DecoderFor(record);
                var items = new List<StructValue>();
                var itemCount = r.ReadCount();
                for (var k = 0; k < itemCount; k++)
                {
                    items.Add((StructValue)layout.Decode(r, decoder, 0));
                }
                entity.buffers[record.fullName] = items;
            }
            entities.Add(entity);
        }
    }

    internal static SerializedStructMetaData Described(List<SerializedStructMetaData> list, int index, string what) =>
        (uint)index < (uint)list.Count
            ? list[index]
            : throw new SaveFormatException(what + " description index " + index + " is outside the " + list.Count + " described");

    private void WriteEntity(SaveWriter w, UnversionedEntity entity)
    {
        foreach (var name in entity.components.Keys.Concat(entity.buffers.Keys))
        {
            if (meta.GetComponentMeta(name) is null && meta.GetBufferMeta(name) is null)
            {
                throw new SaveFormatException(name + " is stored on an entity but not described in the snapshot");
            }
        }
        var at = w.position;
        w.WriteInt32(0);
        var n = 0;
        for (var i = 0; i < meta.components.Count; i++)
        {
            if (entity.components.TryGetValue(meta.components[i].fullName, out var value))
            {
                w.WriteInt32(i);
                WriteStruct(w, value, meta.components[i], 0);
                n++;
            }
        }
        w.PatchInt32(at, n);
        at = w.position;
        w.WriteInt32(0);
        n = 0;
        for (var i = 0; i < meta.buffers.Count; i++)
        {
            if (entity.buffers.TryGetValue(meta.buffers[i].fullName, out var items))
            {
                w.WriteInt32(i);
                w.WriteInt32(items.Count);
                foreach (var item in items)
                {
                    WriteStruct(w, item, meta.buffers[i], 0);
                }
                n++;
            }
        }
        w.PatchInt32(at, n);
    }

    private void WriteStruct(SaveWriter w, StructValue value, SerializedStructMetaData record, int depth)
    {
        if (depth > 32)
        {
            throw new SaveFormatException("Records nest too deep at " + record.fullName);
        }
        foreach (var field in record.fields)
        {
            if (!value.TryGetValue(field.name, out var fieldValue))
            {
                throw new SaveFormatException("field " + field.name + " of " + record.fullName + " has no value in the snapshot");
            }
            if (meta.GetAnyStructMeta(field.typeFullName) is { } nested)
            {
                WriteStruct(w, fieldValue as StructValue ?? throw Mismatch(field, record), nested, depth + 1);
            }
            else if (meta.IsEnum(field.typeFullName))
            {
                w.WriteText(fieldValue as string ?? throw Mismatch(field, record));
            }
            else if (fieldValue.GetType().FullName == field.typeFullName)
            {
                WorldMetaDataUtils.WritePrimitive(w, fieldValue);
            }
            else
            {
                throw Mismatch(field, record);
            }
        }
    }

    private static SaveFormatException Mismatch(StructField field, SerializedStructMetaData record) =>
        new("the value of field " + field.name + " of " + record.fullName + " is not a " + field.typeFullName);

    private static byte[]? TryReadFile(string path)
    {
        try
        {
            return DataFiles.Exists(path) ? DataFiles.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
