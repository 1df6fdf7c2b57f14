namespace TrelworksTools.Settings;

public sealed class TWTSettings : SettingsScriptable<TWTSettings>
{
    /// <summary>Seconds that network-like asynchronous steps wait outside release builds.</summary>
    public float simulatedInternetDelay = 0.5f;

    /// <summary>Store id used to build the iOS store link.</summary>
    public string appleAppId = "";
}
