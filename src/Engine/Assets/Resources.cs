using Engine.Hosting;

namespace Engine.Assets;

/// <summary>
/// Resources by name: templates and other objects the content code registered, and text
/// assets shipped in the "assets" folder beside the binaries (loaded by name without the
/// extension, e.g. "Settings/GameSettings" for assets/Settings/GameSettings.json).
/// </summary>
public static class Resources
{
    private static ResourceRegistry registry => EngineContext.current.resources;

    /// <summary>Makes <paramref name="asset"/> loadable under <paramref name="name"/> (replacing an earlier one).</summary>
    public static void Register(string name, Object asset) => registry.Register(name, asset);

    public static bool Unregister(string name) => registry.Unregister(name);

    /// <summary>The resource of type <typeparamref name="T"/> under <paramref name="name"/>, or null.</summary>
    public static T? Load<T>(string name)
        where T : Object
        => registry.Load(name, typeof(T)) as T;

    public static Object? Load(string name) => registry.Load(name, typeof(Object));

    /// <summary>Every registered resource of type <typeparamref name="T"/> whose name lies under <paramref name="folder"/>.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : Object
        => registry.LoadAll(folder, typeof(T)).Cast<T>().ToArray();
}
