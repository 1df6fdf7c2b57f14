using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame.DataMigration;

namespace Tavro.App;

/// <summary>
/// <c>save dump FILE</c> prints a save's data version, the description it carries and every
/// entity; <c>save check FILE</c> tells whether this program can load it and lists every
/// mismatch. Exit code 0 for a readable (dump) or loadable (check) save, 1 otherwise, 2 for a
/// wrong command line. The file is only read: checking loads a copy in a throw-away folder.
/// </summary>
public static class SaveTool
{
    public const string Usage = "usage: Tavro.App save dump FILE | save check FILE";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count != 2 || args[0] is not ("dump" or "check"))
        {
            error.WriteLine(Usage);
            return 2;
        }
        var path = args[1];
        if (!DataFiles.Exists(path))
        {
            error.WriteLine("save: no file at " + path);
            return 1;
        }
        byte[] bytes;
        try
        {
            bytes = DataFiles.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("save: cannot read " + path + ": " + e.Message);
            return 1;
        }
        try
        {
            return args[0] == "dump" ? Dump(bytes, output, error) : Check(bytes, output);
        }
#pragma warning disable CA1031 // Whatever goes wrong is one line for the user, never a trace of the tool's own code.
        catch (Exception e)
#pragma warning restore CA1031
        {
            error.WriteLine("save: " + path + " could not be examined: " + OneLine(e.Message));
            return 1;
        }
    }

    private static int Dump(byte[] bytes, TextWriter output, TextWriter error)
    {
        UnversionedWorldData? snapshot;
        try
        {
            snapshot = UnversionedWorldData.FromBytes(bytes);
        }
        catch (SaveFormatException e)
        {
            error.WriteLine("save: the file is damaged: " + e.Message);
            return 1;
        }
        if (snapshot is null)
        {
            error.WriteLine("save: not a save file (the two header words differ)");
            return 1;
        }
        output.WriteLine("data version " + snapshot.meta.version);
        output.Write(snapshot.meta.ToString());
        output.WriteLine(snapshot.entities.Count + " entities");
        for (var i = 0; i < snapshot.entities.Count; i++)
        {
            var entity = snapshot.entities[i];
            output.WriteLine("entity " + i + ":");
            foreach (var (name, value) in entity.components)
            {
                output.WriteLine("  " + name + " " + UnversioningConverter.ToString(value, 1).TrimStart());
            }
            foreach (var (name, items) in entity.buffers)
            {
                output.WriteLine("  buffer " + name + " (" + items.Count + " items)");
                foreach (var item in items)
                {
                    output.WriteLine(UnversioningConverter.ToString(item, 2));
                }
            }
        }
        return 0;
    }

    /// <summary>Loads a copy through the game's own loader, in a fresh engine and world, and reports what it logged.</summary>
    private static int Check(byte[] bytes, TextWriter output)
    {
        using var host = new EngineHost();
        using var world = new World("save check");
        var previous = World.defaultGameObjectInjectionWorld;
        World.defaultGameObjectInjectionWorld = world;
        try
        {
            TavroRecords.Install();
            DataFiles.WriteAllBytesAtomic(Serialization.path, bytes);
            var loaded = Serialization.TryLoadWorld();
            var problems = host.errors.Select(e => e.message).ToList();
            var version = UnversionedWorldData.GetVersionFromSave(Serialization.path);
            if (loaded)
            {
                output.WriteLine("OK: this program loads the save (data version " + version + ", current " + DataVersion.versionInd + ", " + world.entityManager.entityCount + " entities)");
                return 0;
            }
            output.WriteLine(problems.Count == 0
                ? "NOT LOADABLE: not a save file (the two header words differ)"
                : "NOT LOADABLE: " + problems.Count + " problem(s):");
            foreach (var problem in problems)
            {
                output.WriteLine("  " + OneLine(problem));
            }
            return 1;
        }
        finally
        {
            World.defaultGameObjectInjectionWorld = previous;
        }
    }

    /// <summary>
    /// A logged problem as one line: an unexpected fault is logged with its stack trace after
    /// " at ", which tells a player nothing about the file, so only the message is kept.
    /// </summary>
    public static string OneLine(string problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        const string inner = "Inner exception:\n";
        if (problem.StartsWith(inner, StringComparison.Ordinal))
        {
            return "Inner exception: " + OneLine(problem[inner.Length..]);
        }
        var line = problem.Split('\n')[0];
        var trace = line.IndexOf(" at    at ", StringComparison.Ordinal);
        return trace < 0 ? line : line[..trace];
    }
}
