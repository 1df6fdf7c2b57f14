namespace Tavro.Content;

/// <summary>The game's scenes by build index. Index 0 is the boot scene that every run starts in.</summary>
public static class TavroScenes
{
    public const int BootIndex = 0;
    public const string BootName = "Boot";

    /// <summary>Registers every scene with a host's registration call (build index, name, builder).</summary>
    public static void RegisterAll(Action<int, string, Action<Scene>> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        register(BootIndex, BootName, BuildBoot);
    }

    /// <summary>The boot scene. It is empty until the game scene and its loader exist.</summary>
    private static void BuildBoot(Scene scene)
    {
        _ = scene;
    }
}
