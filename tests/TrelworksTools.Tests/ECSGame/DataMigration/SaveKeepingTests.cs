using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Templates;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

/// <summary>
/// A player's save is never lost: a file that is there but cannot be read, a save path that is
/// a folder, or a damaged save that cannot be copied aside is never written over. The load says
/// why once, and the run plays on without saving.
/// </summary>
public sealed class SaveKeepingTests : IDisposable
{
    private readonly FrameworkHost frame = new();
    private IDisposable? heldLock;

    public void Dispose()
    {
        heldLock?.Dispose();
        frame.Dispose();
    }

    private static string folder => Path.GetDirectoryName(Serialization.path)!;

    /// <summary>The ways a save can be there and not be readable that an ordinary user (or root) can make.</summary>
    public static TheoryData<string, string> unreadable => new()
    {
        { "too large", "exists but could not be read" },
        { "locked", "exists but could not be read" },
        { "a folder", "is a folder, not a file" },
    };

    private void Make(string how)
    {
        if (how == "a folder")
        {
            Directory.CreateDirectory(Serialization.path);
            return;
        }
        if (how == "locked")
        {
            // Another program holds the file (the tests run as root, for whom no permission bit refuses a read).
            File.WriteAllBytes(Serialization.path, [1, 0, 0, 0, 1, 0, 0, 0]);
            heldLock = DataFiles.TryLock(Serialization.path);
            return;
        }
        // Sparse: the length is there, the disk blocks are not.
        using var file = new FileStream(Serialization.path, FileMode.Create, FileAccess.Write);
        file.SetLength(Serialization.MaxSaveBytes + 1);
    }

    [Theory]
    [MemberData(nameof(unreadable))]
    public void ASaveThatIsThereButCannotBeReadIsNeverOverwritten(string how, string said)
    {
        Make(how);

        Assert.False(Serialization.TryLoadWorld());

        var error = Assert.Single(frame.errors);
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.Equal(error, Serialization.saveRefused);
        ECSUtils.CreateEntity(new Id { id = 1 });
        Assert.False(Serialization.SaveWorld());
        Assert.False(Serialization.SaveWorld());
        Assert.Single(frame.errors);
        if (how == "a folder")
        {
            Assert.True(Directory.Exists(Serialization.path));
        }
        else if (how == "locked")
        {
            heldLock!.Dispose();
            Assert.Equal([1, 0, 0, 0, 1, 0, 0, 0], File.ReadAllBytes(Serialization.path));
        }
        else
        {
            Assert.Equal(Serialization.MaxSaveBytes + 1, new FileInfo(Serialization.path).Length);
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void ThePlayerIsToldOnceInTheMessageWindowWhenTheSaveCannotBeUsed()
    {
        Make("a folder");
        InterfaceSetup.Create();

        new GameObject("Root").AddComponent<TestRoot>();
        frame.host.Step(0.05f);
        frame.host.Step(0.05f);

        var shown = Object.FindObjectsOfType<MessageWindow>().Where(w => w.shown).ToList();
        var window = Assert.Single(shown);
        Assert.StartsWith(GameRoot.SaveRefusedMessage, window.message!.text, StringComparison.Ordinal);
        Assert.Contains("is a folder, not a file", window.message.text, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Serialization.path));
    }

    [Fact]
    public void ADamagedSaveStaysUntilACopyOfItExists()
    {
        byte[] damaged = [1, 0, 0, 0, 1, 0, 0, 0, 9];
        File.WriteAllBytes(Serialization.path, damaged);
        Directory.CreateDirectory(Serialization.brokenPath);

        Assert.False(Serialization.TryLoadWorld());
        Assert.Contains(frame.errors, e => e.Contains("no copy of it could be kept", StringComparison.Ordinal));

        ECSUtils.CreateEntity(new Id { id = 1 });
        Serialization.SaveWorld();
        Assert.Equal(damaged, File.ReadAllBytes(Serialization.path));

        // Once the copy can be made, the next start keeps it and the fresh world may save again.
        Directory.Delete(Serialization.brokenPath);
        Assert.False(Serialization.TryLoadWorld());
        Assert.Null(Serialization.saveRefused);
        Assert.Equal(damaged, File.ReadAllBytes(Serialization.brokenPath));
        Serialization.SaveWorld();
        Assert.NotEqual(damaged, File.ReadAllBytes(Serialization.path));
    }
}
