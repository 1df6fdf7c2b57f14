using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>A save that would write the bytes the file already holds leaves it alone; any other save writes.</summary>
public sealed class RepeatedSaveTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose()
    {
        Serialization.writeThrough = null;
        frame.Dispose();
    }

    /// <summary>What happens between a save and the next one; whether the next one must write the file.</summary>
    public static TheoryData<string, Action, bool> between => new()
    {
        { "nothing", () => { }, false },
        { "the world loaded back from the file", () => Assert.True(Serialization.TryLoadWorld()), false },
        { "a level played", () => ECSUtils.ModifyComponent(ECSUtils.GetSingleEntity<Level>(), (ref Level level) => level.levelsPlayed++), true },
        { "an entity added", () => ECSUtils.CreateEntity(new Id { id = 7 }), true },
        { "the file deleted", () => File.Delete(Serialization.path), true },
        { "the save deleted by the game", Serialization.DeleteSave, true },
        { "the file edited behind the game's back", () => File.WriteAllBytes(Serialization.path, OtherSave()), true },
        { "a mailed save applied", () => Serialization.ApplySaveFromStr(Convert.ToBase64String(OtherSave())), true },
    };

    private static byte[] OtherSave()
    {
        var bytes = File.ReadAllBytes(Serialization.path);
        // Bytes of the same length that differ in one place, as an edit by hand leaves them.
        bytes[^1] ^= 1;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(between))]
    public void ASaveWritesOnlyWhenTheFileDoesNotHoldTheWorldAsItIs(string what, Action change, bool written)
    {
        ECSUtils.CreateEntity(new Level { state = Level.State.inMenu, levelsPlayed = 2 });
        ECSUtils.CreateEntity(new Ids { maxUsedId = 3 });
        Assert.True(Serialization.SaveWorld());
        var saved = File.ReadAllBytes(Serialization.path);
        change();
        // A write fails as a full disk would; a save that writes nothing does not notice.
        Serialization.writeThrough = _ => throw new IOException("no space left on the device");

        var result = Serialization.SaveWorld();

        Assert.True(written != result, what);
        Assert.True(written == frame.errors.Any(e => e.Contains("could not be written", StringComparison.Ordinal)), what);
        if (!written)
        {
            Assert.Equal(saved, File.ReadAllBytes(Serialization.path));
        }
    }
}
