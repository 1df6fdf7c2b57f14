/*
 * Checks that player preferences outlive the engine host that wrote them, by running two hosts one
 * after the other over the same temporary folder.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class PreferencesAcrossHostsTests
{
    [Fact]
    public void PreferencesSetBeforeQuittingAreThereAfterARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavro-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new EngineHost(new EngineHostOptions { dataPath = folder }))
            {
                PlayerPrefs.SetInt("frameRate", 30);
                PlayerPrefs.SetFloat("volume", 0.1f);
                PlayerPrefs.SetString("name", "Émile 🐸");
                first.Quit();
            }
            using var second = new EngineHost(new EngineHostOptions { dataPath = folder });
            Assert.Equal(30, PlayerPrefs.GetInt("frameRate"));
            Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("Émile 🐸", PlayerPrefs.GetString("name"));
            // The key holds the float 0.1, and reading it as an int is expected to give 0 without
            // throwing.
            Assert.Equal(0, PlayerPrefs.GetInt("volume"));
        }
        finally
        {
            // The second host is already disposed here, because its scope ends with the try block.
            Directory.Delete(folder, recursive: true);
        }
    }
}
