namespace TrelworksTools.ECSGame;

/// <summary>
/// Declares that a controller runs before <see cref="target"/> and every class derived from it.
/// Subclasses inherit the declaration.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UpdateBeforeAttribute(Type target) : Attribute
{
    public Type target { get; } = target;
}
