namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>One entity in snapshot form: its components and buffers under the full type names of their records.</summary>
public sealed class UnversionedEntity
{
    public OrderedDictionary<string, StructValue> components { get; } = new(StringComparer.Ordinal);

    public OrderedDictionary<string, List<StructValue>> buffers { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether any stored component's full name ends with <paramref name="componentName"/> (so "Level" matches any namespace).</summary>
    public bool HasComponent(string componentName) => components.Keys.Any(k => k.EndsWith(componentName, StringComparison.Ordinal));

    public bool HasBuffer(string bufferName) => buffers.Keys.Any(k => k.EndsWith(bufferName, StringComparison.Ordinal));

    /// <summary>
    /// For a migration step: lets <paramref name="action"/> change field <paramref name="fieldName"/> of
    /// the component stored exactly as <paramref name="componentFullName"/>, read as a <typeparamref name="T"/>.
    /// False, and nothing changed, when there is no such component or field.
    /// </summary>
    public bool Change<T>(string componentFullName, string fieldName, RefAction<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!components.TryGetValue(componentFullName, out var component) || !component.TryGetValue(fieldName, out var stored))
        {
            return false;
        }
        var value = (T)stored;
        action(ref value);
        component[fieldName] = value!;
        return true;
    }
}
