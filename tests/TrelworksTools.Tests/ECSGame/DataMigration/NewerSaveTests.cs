using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// A save written by a newer version of the game, opened by this one (a player who went back
/// to an older build): it loads when its records still fit; when they do not, the newer
/// program's progress stays in place for it, and this run does not save over it.
/// </summary>
public sealed class NewerSaveTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    public static TheoryData<string, int, bool, bool> cases => new()
    {
        // what the newer program changed, the file's data version, whether it loads, whether this run may save over it
        { "nothing", 2, true, true },
        { "a new record", 2, false, false },
        { "a new level state", 7, false, false },
        { "a new record", 1, false, true },
    };

    private static UnversionedWorldData Written(string change, int version)
    {
        var b = new SnapshotBuilder();
        b.snapshot.meta.version = version;
        b.Entity().components[SnapshotBuilder.LevelName] = SnapshotBuilder.Value(("state", change == "a new level state" ? "paused" : "win"), ("levelsPlayed", 9));
        if (change == "a new record")
        {
            b.Component("TrelworksTools.ECSGame.Pets", ("System.Int32", "count"));
            b.Entity().components["TrelworksTools.ECSGame.Pets"] = SnapshotBuilder.Value(("count", 3));
        }
        if (change == "a new level state")
        {
            b.Enum(SnapshotBuilder.LevelState, "inMenu", "playing", "win", "lose", "paused");
        }
        return b.snapshot;
    }

    [Theory]
    [MemberData(nameof(cases))]
    public void ANewerSaveLoadsWhenItFitsAndIsNeverOverwrittenWhenNot(string change, int version, bool loads, bool mayBeReplaced)
    {
        Assert.True(Written(change, version).SaveVersionIndependant(Serialization.path));
        var file = File.ReadAllBytes(Serialization.path);

        Assert.Equal(loads, Serialization.TryLoadWorld());

        if (loads)
        {
            Assert.Equal(9, ECSUtils.GetSingleComponentData<Level>().levelsPlayed);
            Assert.Empty(frame.errors);
        }
        else
        {
            Assert.Equal(file, File.ReadAllBytes(Serialization.brokenPath));
            Assert.NotEmpty(frame.errors);
        }
        Assert.Equal(mayBeReplaced, Serialization.saveRefused is null);
        if (!mayBeReplaced)
        {
            Assert.Contains("written by a newer version of the game (data version " + version + "; this one writes 1)", Serialization.saveRefused, StringComparison.Ordinal);
        }

        Serialization.ClearWorld();
        ECSUtils.CreateEntity(new Id { id = 1 });
        Serialization.SaveWorld();

        Assert.Equal(mayBeReplaced, !file.AsSpan().SequenceEqual(File.ReadAllBytes(Serialization.path)));
    }
}
