namespace Engine.Ecs;

/// <summary>
/// A handle to an entity of a <see cref="World"/>: a slot index and the version the slot had
/// when the entity was made. A destroyed entity's slot gets a new version when it is reused,
/// so an old handle never reaches the new entity. Handles are not kept across a save and load.
/// </summary>
public readonly struct Entity : IEquatable<Entity>, IComparable<Entity>
{
    /// <summary>The handle that names no entity (version 0 is never handed out).</summary>
    public static readonly Entity Null;

    public Entity(int index, int version)
    {
        this.index = index;
        this.version = version;
    }

    public int index { get; }

    public int version { get; }

    public bool Equals(Entity other) => index == other.index && version == other.version;

    public override bool Equals(object? obj) => obj is Entity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(index, version);

    public int CompareTo(Entity other) => index != other.index ? index.CompareTo(other.index) : version.CompareTo(other.version);

    public static bool operator ==(Entity left, Entity right) => left.Equals(right);

    public static bool operator !=(Entity left, Entity right) => !left.Equals(right);

    public override string ToString() => this == Null ? "Entity.Null" : "Entity(" + index + ":" + version + ")";
}
