namespace TrelworksTools.Services.Integrations;

/// <summary>Picks the record of the store a build is for: Android's on Android, the iOS one everywhere else, the desktop included.</summary>
internal static class StorePlatform
{
    public static T Choose<T>(RuntimePlatform platform, T ios, T android) => platform == RuntimePlatform.Android ? android : ios;
}
