using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// Scenes by build index. A scene is a builder registered with the host; index 0 is the
/// boot scene. Loading destroys every object not kept with DontDestroyOnLoad, runs the
/// builder, wakes what it made and raises <see cref="sceneLoaded"/>.
/// </summary>
public static class SceneManager
{
    private static SceneState state => EngineContext.current.scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => state.sceneLoaded += value;
        remove => state.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => state.sceneUnloaded += value;
        remove => state.sceneUnloaded -= value;
    }

    public static int sceneCountInBuildSettings => state.registeredCount;

    /// <summary>Loads at the end of the current frame when called inside one, at once otherwise.</summary>
    public static void LoadScene(int sceneBuildIndex) => state.RequestLoad(sceneBuildIndex);

    public static void LoadScene(string sceneName)
    {
        var index = state.IndexOf(sceneName);
        if (index < 0)
        {
            Debug.LogError("Scene '" + sceneName + "' couldn't be loaded because it has not been registered with the host.");
            return;
        }
        state.RequestLoad(index);
    }

    public static Scene GetActiveScene() => new(state.active);
}
