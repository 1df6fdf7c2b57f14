using Engine;
using Tavro.Core;

namespace Tavro.Content;

/// <summary>The game's scenes by build index. Index 0 is the boot scene that every run starts in; it loads the game scene.</summary>
public static class TavroScenes
{
    public const int BootIndex = 0;
    public const string BootName = "Boot";

    public const int GameIndex = Loader.GameSceneIndex;
    public const string GameName = "Game";

    /// <summary>Registers every scene with a host's registration call (build index, name, builder).</summary>
    public static void RegisterAll(Action<int, string, Action<Scene>> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        register(BootIndex, BootName, BuildBoot);
        register(GameIndex, GameName, TavroGameScene.Build);
    }

    /// <summary>The boot scene: only the loader.</summary>
    private static void BuildBoot(Scene scene)
    {
        _ = scene;
        new GameObject("Loader").AddComponent<Loader>();
    }
}
