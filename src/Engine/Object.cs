using System.Diagnostics.CodeAnalysis;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: game objects, their components, templates and text
/// assets. An object belongs to the engine context that was installed when it was created.
/// Destroyed objects stay valid C# references; ask <see cref="IsAlive"/> before using one
/// (equality is never overloaded).
/// </summary>
public abstract partial class Object
{
    private string objectName = "";

    internal readonly EngineContext context;
    internal readonly int instanceId;

    protected Object()
    {
        context = EngineContext.current;
        instanceId = context.objects.NextInstanceId();
    }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame for <see cref="Destroy(Object)"/>).</summary>
    public bool destroyed { get; internal set; }

    public int GetInstanceID() => instanceId;

    /// <summary>True for a reference to an object that exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] Object? obj) => obj is not null && !obj.destroyed;

    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>Throws the message the reference engine gives when a destroyed object is used.</summary>
    internal void ThrowIfDestroyed()
    {
        if (destroyed)
        {
            throw new MissingReferenceException(
                "The object of type '" + GetType().Name + "' named '" + name + "' has been destroyed but you are still trying to access it. Check it with Object.IsAlive first.");
        }
    }
}
