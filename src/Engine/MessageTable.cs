using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Which of the frame's messages a behaviour class overrides, found once per class. The
/// frame only calls what a class overrides, so 10,000 behaviours with an empty LateUpdate
/// they never wrote cost nothing in that phase.
/// </summary>
internal sealed class MessageTable
{
    [ProcessWide("which messages a class answers depends only on its code")]
    private static readonly ConcurrentDictionary<Type, MessageTable> Cache = new();

    private MessageTable(Type type)
    {
        update = Overrides(type, "Update");
        fixedUpdate = Overrides(type, "FixedUpdate");
        lateUpdate = Overrides(type, "LateUpdate");
        applicationPause = Overrides(type, "OnApplicationPause", typeof(bool));
        applicationFocus = Overrides(type, "OnApplicationFocus", typeof(bool));
        applicationQuit = Overrides(type, "OnApplicationQuit");
    }

    public bool update { get; }
    public bool fixedUpdate { get; }
    public bool lateUpdate { get; }
    public bool applicationPause { get; }
    public bool applicationFocus { get; }
    public bool applicationQuit { get; }

    public static MessageTable For(Type type) => Cache.GetOrAdd(type, static t => new MessageTable(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && method.DeclaringType != typeof(MonoBehaviour);
    }
}
