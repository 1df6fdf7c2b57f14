namespace TrelworksTools.ECSGame;

/// <summary>Why the game was away when offline time is delivered.</summary>
public enum OfflineType
{
    /// <summary>The application went to the background and came back without being closed.</summary>
    AppOutOfFocus,

    /// <summary>The world was loaded from the save at start-up.</summary>
    AppClosed,

    /// <summary>No earlier run: the world was filled with defaults.</summary>
    FirstLaunch,
}
