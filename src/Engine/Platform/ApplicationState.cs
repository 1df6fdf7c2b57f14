namespace Engine.Platform;

/// <summary>The context's application facts and the host's hooks for quitting and opening links.</summary>
internal sealed class ApplicationState
{
    public ApplicationState(string persistentDataPath, string assetsPath)
    {
        this.persistentDataPath = persistentDataPath;
        this.assetsPath = assetsPath;
    }

    public string persistentDataPath { get; }
    public string assetsPath { get; }
    public string productName { get; set; } = Application.DefaultProductName;
    public string companyName { get; set; } = "Trelworks";
    public string identifier { get; set; } = "com.trelworks.tavro";
    public string version { get; set; } = "0.1.0";
    public RuntimePlatform platform { get; set; } = DefaultPlatform();
    public int targetFrameRate { get; set; } = -1;
    public bool isFocused { get; set; } = true;
    public bool isPaused { get; set; }
    public bool quitRequested { get; set; }
    public bool isPlaying { get; set; } = true;
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Opens a link; the desktop host starts the system's URL handler, tests record it.</summary>
    public Action<string> openUrl { get; set; } = UrlOpener.OpenWithSystem;

    /// <summary>The run's clipboard; the desktop host puts the system's in its place.</summary>
    public IClipboard clipboard { get; set; } = new HeadlessClipboard();

    private static RuntimePlatform DefaultPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsPlayer;
        }
        return OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    }
}
