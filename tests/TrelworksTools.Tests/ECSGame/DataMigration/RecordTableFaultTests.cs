/*
 * Saves and loads with a record table that is wrong or absent, and compares the save file's bytes
 * before and after. The first test writes a save under one table, swaps in a table that no longer
 * fits Holder, then tries a save and a load against that same file. The second test sets up a bare
 * host and world, checks that a save leaves no file, and plants one by hand so that the load has
 * something to refuse. Logs are cleared between the save and the load, so each Assert.Single
 * counts the errors of one call.
 */
using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// A run whose record table is missing or out of step with its structs neither writes nor
/// reads a save: one clear error says why, and the player's file stays as it was.
/// </summary>
public sealed class RecordTableFaultTests
{
    private static List<string> Errors(EngineHost host) => host.errors.Select(e => e.message).ToList();

    [Fact]
    public void TableOutOfStepKeepsTheOldSaveWithOneError()
    {
        using var frame = new FrameworkHost();
        WorldMetaDataUtils.UseRecords(NestedTables.Nested);
        frame.manager.AddComponentData(frame.manager.CreateEntity(), new Holder { outer = new Outer { mood = Mood.Calm }, n = 5 });
        Serialization.SaveWorld();
        var before = File.ReadAllBytes(Serialization.path);
        WorldMetaDataUtils.UseRecords(NestedTables.WithoutOuter);
        // A second holder makes the world differ from the file, so unchanged bytes cannot come
        // from a save that had nothing new to write.
        frame.manager.AddComponentData(frame.manager.CreateEntity(), new Holder { outer = new Outer { mood = Mood.Angry }, n = 6 });

        Serialization.SaveWorld();

        var error = Assert.Single(frame.errors);
        Assert.StartsWith("The world was not saved and the previous save is kept: ", error, StringComparison.Ordinal);
        Assert.Contains("record TrelworksTools.Tests.ECSGame.DataMigration.Holder: field outer", error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Serialization.path));

        frame.host.logs.Clear();
        Assert.False(Serialization.TryLoadWorld());
        Assert.StartsWith("The save was not loaded and is kept as it is: ", Assert.Single(frame.errors), StringComparison.Ordinal);
        // A table fault does not count as a damaged save: no migration failure is flagged and
        // nothing is put aside at brokenPath.
        Assert.False(Serialization.migrationFailing);
        Assert.False(File.Exists(Serialization.brokenPath));
        Assert.Equal(before, File.ReadAllBytes(Serialization.path));
    }

    [Fact]
    public void WithoutATableNothingIsWrittenOrRead()
    {
        using var host = new EngineHost();
        using var world = new World("no table");
        World.defaultGameObjectInjectionWorld = world;
        ECSUtils.CreateEntity(new Id { id = 4 });

        Serialization.SaveWorld();

        Assert.Contains("No record table is installed", Assert.Single(Errors(host)), StringComparison.Ordinal);
        Assert.False(Serialization.saveExists);
        // Matching on the start of the name also catches temporary or side files named after the
        // save.
        Assert.DoesNotContain(Directory.GetFiles(Application.persistentDataPath), f => Path.GetFileName(f).StartsWith(Serialization.FileName, StringComparison.Ordinal));

        File.WriteAllBytes(Serialization.path, [1, 0, 0, 0, 1, 0, 0, 0]);
        host.logs.Clear();
        Assert.False(Serialization.TryLoadWorld());
        Assert.Contains("No record table is installed", Assert.Single(Errors(host)), StringComparison.Ordinal);
        Assert.Equal([1, 0, 0, 0, 1, 0, 0, 0], File.ReadAllBytes(Serialization.path));
        // The entity made before the load is still there, so the refused load did not clear the
        // world.
        Assert.Equal(1, world.entityManager.entityCount);
    }
}
