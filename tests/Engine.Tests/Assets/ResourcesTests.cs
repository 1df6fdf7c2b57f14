/*
 * Checks that Resources finds text files in the assets folder and templates registered in code.
 * Each test gets its own temporary folder from the constructor and opens a host on it; the host
 * closes at the end of the test, before Dispose deletes the folder.
 */
using Engine.Hosting;

namespace Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-assets-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Settings"));
        // The text starts with a byte order mark, which must be gone from the loaded asset.
        File.WriteAllText(Path.Combine(assets, "Settings", "Game.json"), "\uFEFF{\"speed\":2}");
        // This file really exists one level above the assets folder, so a null result for it means
        // the name was refused, not that nothing was found.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "tavro-outside.txt"), "secret");
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void TextAssetsLoadByNameWithoutExtensionFromTheAssetsFolder()
    {
        using var host = new EngineHost(new EngineHostOptions { assetsPath = assets });

        var asset = Resources.Load<TextAsset>("Settings/Game");
        Assert.NotNull(asset);
        Assert.Equal("{\"speed\":2}", asset.text);
        Assert.Equal("Game", asset.name);
        Assert.Null(Resources.Load<TextAsset>("Settings/Missing"));
    }

    [Fact]
    public void ANameThatClimbsOutOfTheAssetsFolderIsRefused()
    {
        using var host = new EngineHost(new EngineHostOptions { assetsPath = assets });

        Assert.Null(Resources.Load<TextAsset>("../tavro-outside"));
        // The refusal is also reported, as one error.
        Assert.Single(host.errors);
    }

    [Fact]
    public void RegisteredTemplatesLoadByNameAndAsTheirComponents()
    {
        using var host = new EngineHost(new EngineHostOptions { assetsPath = assets });
        var template = GameObject.CreateTemplate("Coin");
        var marker = template.AddComponent<Marker>();
        // Once registered, one name serves the object itself or a component on it, and the part
        // before the slash works as a folder for LoadAll.
        Resources.Register("Templates/Coin", template);

        Assert.Same(template, Resources.Load<GameObject>("Templates/Coin"));
        Assert.Same(marker, Resources.Load<Marker>("Templates/Coin"));
        Assert.Equal([template], Resources.LoadAll<GameObject>("Templates"));
        Assert.Null(Resources.Load<GameObject>("Templates/Other"));
    }

    private sealed class Marker : MonoBehaviour
    {
    }
}
