/*
 * Collects view-controller types in call order, each paired with a delegate that finds or creates
 * its instance.
 */
namespace TrelworksTools.ECSGame;

/// <summary>The view-controller classes of a program, in declaration order.</summary>
public sealed class ViewControllerList
{
    private readonly List<(Type type, Func<ViewControllerBase> ensure)> entries = new();

    internal IReadOnlyList<(Type type, Func<ViewControllerBase> ensure)> all => entries;

    public ViewControllerList Add<T>()
        where T : ViewController<T>
    {
        // Nothing is created here, since EnsureInstance throws when neither a live instance nor a
        // root exists; adding a type twice keeps both entries.
        entries.Add((typeof(T), static () => ViewController<T>.EnsureInstance()));
        return this;
    }
}
