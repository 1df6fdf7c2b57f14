using System.Reflection;

namespace Engine.Hosting;

/// <summary>
/// Set-up the first frames would otherwise pay for on the main thread, done on a worker while
/// the window opens: which frame messages each behaviour class answers and which fields each
/// component class serialises (caches that depend only on the code), each component class's
/// default equality comparer (the runtime makes one by reflection the first time a list of that
/// class is searched), and the JSON reader's and writer's one-time tables. Nothing here reads or changes a run's state, so the main thread may
/// run ahead of the worker at any moment: what the worker has not reached yet is worked out where
/// it is first needed, exactly as without it.
/// </summary>
public static class StartupWarmup
{
    /// <summary>
    /// Starts the worker over <paramref name="program"/> and every assembly it references that
    /// builds on the engine (the engine's own included). Returns the worker, already running.
    /// </summary>
    public static Thread Begin(Assembly program)
    {
        ArgumentNullException.ThrowIfNull(program);
        var worker = new Thread(() => Run(program))
        {
            IsBackground = true,
            Name = "Engine start-up warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        worker.Start();
        return worker;
    }

    /// <summary>The same work on the calling thread.</summary>
    public static void Run(Assembly program)
    {
        ArgumentNullException.ThrowIfNull(program);
        WarmJson();
        WarmComparer(typeof(GameObject));
        foreach (var assembly in EngineAssemblies(program))
        {
            foreach (var type in TypesOf(assembly))
            {
                Warm(type);
            }
        }
    }

    /// <summary>The program and the assemblies it reaches that reference the engine, the engine first.</summary>
    internal static List<Assembly> EngineAssemblies(Assembly program)
    {
        var engine = typeof(Object).Assembly;
        var engineName = engine.GetName().Name;
        var found = new List<Assembly> { engine };
        var seen = new HashSet<string>(StringComparer.Ordinal) { engineName! };
        var pending = new Queue<Assembly>();
        pending.Enqueue(program);
        while (pending.TryDequeue(out var assembly))
        {
            var name = assembly.GetName().Name;
            if (name is null || !seen.Add(name))
            {
                continue;
            }
            var references = assembly.GetReferencedAssemblies();
            if (!references.Any(r => r.Name == engineName))
            {
                continue;
            }
            found.Add(assembly);
            foreach (var reference in references)
            {
                if (reference.Name is { } referenced && !seen.Contains(referenced) && TryLoad(reference) is { } loaded)
                {
                    pending.Enqueue(loaded);
                }
            }
        }
        return found;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A reference the program never loads is none of the warm-up's business.
            return null;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void Warm(Type type)
    {
        if (type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type))
        {
            return;
        }
        SerializedFields.Of(type);
        WarmComparer(type);
        if (!type.IsAbstract && typeof(MonoBehaviour).IsAssignableFrom(type))
        {
            MessageTable.For(type);
        }
    }

    private static void WarmComparer(Type type) =>
        typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<object>.Default))!.GetValue(null);

    // Reading and writing one small document builds the reader's character tables and the
    // writer's encoder, which the first settings asset read at start would otherwise wait for.
    private static void WarmJson()
    {
        var probe = new JsonProbe();
        JsonUtility.FromJsonOverwrite("{\"name\":\"warm \\u00e9\",\"values\":[1.5,-2,3e2],\"on\":true}", probe);
        JsonUtility.ToJson(probe);
    }

    private sealed class JsonProbe
    {
        public string name = "";
        public List<float> values = [];
        public bool on = true;
    }
}
