using Engine.Hosting;

namespace Engine.Platform;

/// <summary>Facts about the running program and the calls that leave it (quit, open a link).</summary>
public static class Application
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    private static ApplicationState state => EngineContext.current.application;

    /// <summary>The product's name every run starts with (<see cref="productName"/>), known before any engine runs: a window opened that early is titled with it.</summary>
    public const string DefaultProductName = "Tavro";

    /// <summary>The data folder: saves, preferences, logs. Created by the host.</summary>
    public static string persistentDataPath => state.persistentDataPath;

    /// <summary>The shipped data folder beside the binaries ("assets").</summary>
    public static string streamingAssetsPath => state.assetsPath;

    public static string productName => state.productName;
    public static string companyName => state.companyName;
    public static string identifier => state.identifier;
    public static string version => state.version;
    public static RuntimePlatform platform => state.platform;
    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static bool isEditor => false;
    public static bool isPlaying => state.isPlaying;
    public static bool isFocused => state.isFocused;
    public static NetworkReachability internetReachability => state.internetReachability;

    /// <summary>The user's language: the language of the culture the program's interface runs in.</summary>
    public static SystemLanguage systemLanguage => SystemLanguages.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);

    /// <summary>Frames per second the desktop loop is capped at; −1 lets the platform choose.</summary>
    public static int targetFrameRate
    {
        get => state.targetFrameRate;
        set => state.targetFrameRate = value;
    }

    /// <summary>Raised on the main thread for every log message.</summary>
    public static event LogCallback? logMessageReceived
    {
        add => EngineContext.current.log.messageReceived += value;
        remove => EngineContext.current.log.messageReceived -= value;
    }

    /// <summary>Asks the host to end the program after the current frame (quit notices first).</summary>
    public static void Quit() => state.quitRequested = true;

    /// <summary>
    /// Opens a web or mail link in the system's handler. Only absolute http, https and mailto
    /// links are opened; anything else is refused with an error in the log, so a link read
    /// from data can never start a program or open a local file.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (UrlOpener.Parse(url) is not { } link)
        {
            Debug.LogError("Application.OpenURL refused \"" + url + "\": only http, https and mailto links without attachments are opened");
            return;
        }
        state.openUrl(link);
    }
}
