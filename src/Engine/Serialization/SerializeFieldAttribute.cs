namespace Engine.Serialization;

/// <summary>
/// Makes a non-public field serialised: copied by <c>Instantiate</c> and written by
/// <see cref="JsonUtility"/>, like a public one. On an auto-property write
/// <c>[field: SerializeField]</c>; the backing field is then serialised under its compiler name.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
