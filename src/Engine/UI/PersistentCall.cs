using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A listener kept as data: a method, by name, of an engine object. Templates wire their
/// controls with these (a window's close button to the window's close method); Instantiate
/// copies them with the target remapped, so a copy's button calls the copy's window.
/// </summary>
[Serializable]
internal sealed class PersistentCall
{
    public Object? target;
    public string methodName = "";

    [NonSerialized] private Delegate? bound;
    [NonSerialized] private Object? boundTarget;

    public static PersistentCall From(Delegate call)
    {
        if (call.Target is not Object target || call.Method.IsStatic)
        {
            throw new ArgumentException(
                "A persistent listener must be a method of an engine object (a component), not a lambda or a static method: '"
                + call.Method.Name + "'.",
                nameof(call));
        }
        return new PersistentCall { target = target, methodName = call.Method.Name };
    }

    /// <summary>The bound method, made once per target; null when the target was destroyed or has no such method.</summary>
    public TDelegate? Resolve<TDelegate>(Type[] parameters)
        where TDelegate : Delegate
    {
        if (!Object.IsAlive(target))
        {
            return null;
        }
        if (bound is TDelegate cached && ReferenceEquals(boundTarget, target))
        {
            return cached;
        }
        var method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        if (method is null || method.ReturnType != typeof(void))
        {
            Debug.LogError("'" + target.GetType().Name + "' has no method '" + methodName + "' a listener can call.", target);
            return null;
        }
        var created = (TDelegate)method.CreateDelegate(typeof(TDelegate), target);
        bound = created;
        boundTarget = target;
        return created;
    }
}
