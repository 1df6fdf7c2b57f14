using Engine.Ecs;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The controller classes of a program, in the order the program declares them. The root sorts
/// them by their update declarations; classes without any keep this order.
/// </summary>
public sealed class ControllerList
{
    private readonly List<(Type type, Func<SystemBase> create)> entries = new();

    public IReadOnlyList<Type> types => entries.Select(e => e.type).ToList();

    public ControllerList Add<T>()
        where T : Controller, new()
    {
        if (entries.Exists(e => e.type == typeof(T)))
        {
            throw new InvalidOperationException(typeof(T).Name + " is registered twice.");
        }
        entries.Add((typeof(T), static () => new T()));
        return this;
    }

    internal Func<SystemBase> FactoryOf(Type type) => entries.First(e => e.type == type).create;
}
