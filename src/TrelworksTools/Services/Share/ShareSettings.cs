using TrelworksTools.Settings;

namespace TrelworksTools.Services.Share;

/// <summary>What the store link of a share is built from; the iOS id is <see cref="TWTSettings.appleAppId"/>.</summary>
public sealed class ShareSettings : SettingsScriptable<ShareSettings>
{
    public const string AndroidStoreDetails = "https://play.google.com/store/apps/details";
    public const string IOSStoreApps = "https://apps.apple.com/us/app/";

    /// <summary>The game's name in the iOS store, as it appears in its store address.</summary>
    public string gameNameIOS = "";

    /// <summary>This game's store page for the running platform: the Android store on Android, the iOS store everywhere else.</summary>
    public static string gameLink => Application.platform == RuntimePlatform.Android
        ? GetAndroidGameLink(Application.identifier)
        : GetIOSGameLink(instance?.gameNameIOS ?? string.Empty, TWTSettings.instance?.appleAppId ?? string.Empty);

    /// <summary>The Android store's page of <paramref name="packageId"/>; the id is escaped, so it can only ever be the query's value.</summary>
    public static string GetAndroidGameLink(string packageId) =>
        AndroidStoreDetails + "?id=" + Uri.EscapeDataString(packageId ?? string.Empty);

    /// <summary>
    /// The iOS store's page: the game id of <see cref="GetIOSGameID"/> with each of its two parts
    /// escaped, so a name with characters outside an address cannot change where the link leads.
    /// </summary>
    public static string GetIOSGameLink(string gameNameIOS, string appleAppId) =>
        IOSStoreApps + Uri.EscapeDataString(NameSlug(gameNameIOS)) + "/id" + Uri.EscapeDataString(appleAppId ?? string.Empty);

    /// <summary>"Fast Jump - Race 3.0" with id 123 gives "Fast-Jump-Race-3-0/id123".</summary>
    public static string GetIOSGameID(string gameNameIOS, string appleAppId) =>
        NameSlug(gameNameIOS) + "/id" + appleAppId;

    private static string NameSlug(string? gameNameIOS) =>
        (gameNameIOS ?? string.Empty).Replace(" - ", "-", StringComparison.Ordinal).Replace(' ', '-').Replace('.', '-');
}
