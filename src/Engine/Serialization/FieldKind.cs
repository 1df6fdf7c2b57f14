namespace Engine.Serialization;

/// <summary>How a serialised value of a given type is copied and written.</summary>
internal enum FieldKind
{
    NotSerialized,

    /// <summary>bool, every integer type, float, double, char.</summary>
    Primitive,

    Enum,

    String,

    /// <summary>System.Numerics vectors, quaternions, matrices and every struct of the engine: copied by assignment.</summary>
    ValueStruct,

    /// <summary>A [Serializable] struct of the game or framework: copied field by field, deeply.</summary>
    SerializableStruct,

    /// <summary>A [Serializable] class that is not an engine object: copied into a fresh instance.</summary>
    SerializableClass,

    /// <summary>A reference to an engine object: never copied, only remapped.</summary>
    EngineObjectReference,

    /// <summary>A one-dimensional array of a serialisable element that is not itself an array or list.</summary>
    Array,

    /// <summary>A <see cref="List{T}"/> of such elements.</summary>
    List,
}
