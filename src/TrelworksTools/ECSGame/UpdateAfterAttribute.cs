namespace TrelworksTools.ECSGame;

/// <summary>
/// Declares that a controller runs after <see cref="target"/> and every class derived from it.
/// Subclasses inherit the declaration.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UpdateAfterAttribute(Type target) : Attribute
{
    public Type target { get; } = target;
}
