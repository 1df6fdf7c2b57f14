using Engine;
using Engine.Hosting;
using TrelworksTools.Settings;
using TrelworksTools.Templates;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The framework's root object: it applies the stored frame rate when created and persists
/// across scene loads. The game root derives from it; a scene without one gets a bare one
/// after the first scene load (<see cref="InstallStartupHook"/>).
/// </summary>
public class TWTGameRoot : MonoBehaviour
{
    private static readonly ContextLocal<bool> hookInstalled = new();

    /// <summary>The most recently created framework root.</summary>
    public static TWTGameRoot? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TWTGameRoot?> instanceSlot = new();

    /// <summary>
    /// Call once at application start-up, before the first scene loads: after that load, a bare
    /// root named "TWTGameRoot" is created when the scene brought none, so the frame-rate step
    /// runs in every program.
    /// </summary>
    public static void InstallStartupHook()
    {
        if (hookInstalled.value)
        {
            return;
        }
        hookInstalled.value = true;
        SceneManager.sceneLoaded += CreateWhenMissing;
    }

    /// <summary>Sets the target frame rate from the "defaultFPSSet" preference, or the settings' <c>defaultFPS</c>.</summary>
    public static void ApplyStoredFrameRate()
    {
        var settings = FrameRateSettings.instance;
        if (settings.defaultFPSEnabled)
        {
            Application.targetFrameRate = PlayerPrefs.HasKey(FrameRate.DefaultFpsKey)
                ? PlayerPrefs.GetInt(FrameRate.DefaultFpsKey)
                : settings.defaultFPS;
        }
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        // The default windows (message, settings, privacy, native dialogs) for every name the game left free.
        FrameworkTemplates.EnsureRegistered();
        ApplyStoredFrameRate();
    }

    private static void CreateWhenMissing(Scene scene, LoadSceneMode mode)
    {
        SceneManager.sceneLoaded -= CreateWhenMissing;
        hookInstalled.value = false;
        if (instance is null || !IsAlive(instance))
        {
            new GameObject("TWTGameRoot").AddComponent<TWTGameRoot>();
        }
    }
}
