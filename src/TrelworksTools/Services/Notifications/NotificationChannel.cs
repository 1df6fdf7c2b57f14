namespace TrelworksTools.Services.Notifications;

/// <summary>A group of notifications the player can switch on or off as one, on platforms that have them.</summary>
public sealed record NotificationChannel(string id, string name, string description);
